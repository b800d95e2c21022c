using Platform.Input;

namespace Platform.Core;

public sealed partial class Runtime
{
    /// <summary>The touch-control kit: named axes and buttons, the pointer, typed text.</summary>
    public InputKit Input => GetSystem<InputKit>();
}
