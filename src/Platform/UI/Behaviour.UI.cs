using Platform.UI;

namespace Platform.Core;

public abstract partial class Behaviour
{
    /// <summary>The immediate-mode GUI; call it only from OnGUI.</summary>
    protected Gui Gui => Runtime.Gui;
}
