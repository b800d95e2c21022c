using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Input;

/// <summary>
/// An on-screen control laid out like any UI element (its RectTransform is the touch area). While
/// enabled and active it is registered with the kit, which hands it the fingers that land on it.
/// Switching the object off (a ladder hides "Jump") releases its finger and, while every control
/// for a name in the scene is off, blocks that name for every device.
/// </summary>
public abstract class TouchControl : Component
{
    /// <summary>Whether the desktop backend draws a default look for it in touch mode.</summary>
    public bool DrawDefault = true;

    /// <summary>
    /// Whether hiding this control blocks its names for every device. Off for a button that the
    /// game only shows now and then (the ladder's "Jump"): hiding it must not stop the keyboard.
    /// </summary>
    public bool BlocksWhenHidden = true;

    /// <summary>The finger it holds, or -1.</summary>
    internal int TouchId = -1;

    /// <summary>True while a finger is on it.</summary>
    public bool IsHeld => TouchId >= 0;

    /// <summary>The names this control writes, for blocking when it is hidden.</summary>
    internal abstract void GetNames(List<string> into);

    internal abstract void Begin(Vector2 position);

    /// <summary>Writes this frame's output for the finger at <paramref name="position"/>.</summary>
    internal abstract void Track(Vector2 position, InputFrame frame);

    internal virtual void End() { }

    /// <summary>The touch area in window pixels.</summary>
    public Rect ScreenRect => UiLayout.ScreenRect(SceneObject, Runtime.Display.Width, Runtime.Display.Height);

    protected override void OnEnable() => Runtime.Input.AddTouchControl(this);

    protected override void OnDisable() => Runtime.FindSystem<InputKit>()?.HideTouchControl(this);

    protected override void OnDestroy() => Runtime.FindSystem<InputKit>()?.ForgetTouchControl(this);
}
