using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Fingers for the on-screen controls while the kit is in touch mode. raylib reports the left mouse
/// button as touch point 0 on the desktop, so the mouse plays a finger; real touch points come
/// through the same calls where the platform has them.
/// </summary>
public sealed class TouchScreenSource : IInputSource
{
    private readonly InputKit _kit;

    public TouchScreenSource(InputKit kit) => _kit = kit;

    public void Poll(InputFrame frame)
    {
        if (!_kit.TouchMode) return;
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++) frame.AddTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        if (count == 0 && Raylib.IsMouseButtonDown(MouseButton.Left)) frame.AddTouch(0, Raylib.GetMousePosition());
    }
}
