using Platform.Input;

namespace Platform.Core;

public abstract partial class Behaviour
{
    /// <summary>The touch-control kit; its answers are fixed for the whole frame.</summary>
    protected InputKit Input => Runtime.Input;
}
