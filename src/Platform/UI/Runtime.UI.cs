using Platform.UI;

namespace Platform.Core;

public sealed partial class Runtime
{
    /// <summary>The retained UI: canvases, hit testing, the selected control.</summary>
    public UiSystem Ui => GetSystem<UiSystem>();

    /// <summary>The immediate-mode GUI filled by OnGUI.</summary>
    public Gui Gui => GetSystem<Gui>();
}
