using Platform.Core;

namespace Platform.UI;

/// <summary>
/// One method bound to a UI event in a scene file:
/// <c>{"target": {"ref": "Path"}, "method": "Name", "arg": "text" | 3 | 0.5 | true}</c>.
/// The method is called by name on every component of the target that has it, like a named
/// message; no component having it is logged as an error naming the object and method.
/// </summary>
public sealed class UiCall
{
    /// <summary>The object whose components receive the call; none means the control's own object.</summary>
    public SceneObject? target;
    public string method = "";
    public UiArg arg;

    public UiCall() { }

    public UiCall(SceneObject? target, string method, UiArg arg = default)
    {
        this.target = target;
        this.method = method;
        this.arg = arg;
    }
}
