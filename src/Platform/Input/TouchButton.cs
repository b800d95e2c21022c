using System.Numerics;

namespace Platform.Input;

/// <summary>An on-screen button: holds its named button while a finger that landed on it stays down.</summary>
public sealed class TouchButton : TouchControl
{
    public string Button = InputNames.Fire1;
    /// <summary>Drawn on the default look.</summary>
    public string Label = "";

    internal override void GetNames(List<string> into) => into.Add(Button);

    internal override void Begin(Vector2 position) { }

    internal override void Track(Vector2 position, InputFrame frame) => frame.Hold(Button);
}
