namespace Platform.Input;

/// <summary>
/// One device feeding the kit (keyboard and mouse, gamepad, touch screen, a script). Polled once
/// per frame in phase 1, in the order sources were added; it writes what it sees now into the frame.
/// </summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
