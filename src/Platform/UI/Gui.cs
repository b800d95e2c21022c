using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The immediate-mode GUI (diagnostics, debug panels). Behaviours call it from OnGUI during
/// <c>Runtime.RunGuiPass()</c>; every call adds a command to this frame's list, which the desktop
/// backend draws after the retained UI. The list is cleared at the start of each frame.
/// Coordinates are window pixels from the top left. After <see cref="Window"/>, element rectangles
/// are relative to the window's top-left corner until <see cref="EndWindow"/> or the next window.
/// </summary>
public sealed class Gui : RuntimeSystem
{
    /// <summary>Height of a window's title bar, the part that drags it.</summary>
    public const float TitleHeight = 20f;

    private readonly List<GuiCommand> _commands = new();
    private int _dragId = -1;
    private Vector2 _dragGrab;
    private Rect? _window;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Letter height of labels and buttons in pixels.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>
    /// Starts a window and returns its rectangle after this frame's dragging; keep the result and
    /// pass it back next frame (<c>_rect = Gui.Window(0, _rect, "FPS")</c>).
    /// </summary>
    public Rect Window(int id, Rect rect, string title)
    {
        _window = null;
        var input = Runtime.Input;
        var free = input.HasPointer && !input.CursorCaptured;
        var p = input.PointerPosition;
        var bar = rect with { Height = TitleHeight };
        if (free && input.PointerPressed && bar.Contains(p) && _dragId < 0)
        {
            _dragId = id;
            _dragGrab = p - rect.Position;
        }
        var dragging = _dragId == id;
        if (dragging)
        {
            if (free && input.PointerHeld) rect = rect with { X = p.X - _dragGrab.X, Y = p.Y - _dragGrab.Y };
            else _dragId = -1;
        }
        var hot = free && rect.Contains(p);
        if (hot || dragging) input.MarkGuiHover();
        _commands.Add(new GuiCommand(GuiCommandKind.Window, rect, title, Screen, hot, dragging));
        _window = rect;
        return rect;
    }

    /// <summary>Ends the current window; later elements are placed on the screen again.</summary>
    public void EndWindow() => _window = null;

    public void Label(Rect rect, string text)
    {
        var r = Place(rect);
        _commands.Add(new GuiCommand(GuiCommandKind.Label, r, text, Clip, false, false));
    }

    /// <summary>True in the frame the pointer is released over the button after being pressed on it.</summary>
    public bool Button(Rect rect, string text)
    {
        var r = Place(rect);
        var input = Runtime.Input;
        var free = input.HasPointer && !input.CursorCaptured;
        var over = free && r.Contains(input.PointerPosition) && Clip.Contains(input.PointerPosition);
        var pressedHere = r.Contains(input.PointerPressPosition);
        var held = over && input.PointerHeld && pressedHere;
        _commands.Add(new GuiCommand(GuiCommandKind.Button, r, text, Clip, over, held));
        return over && input.PointerReleased && pressedHere;
    }

    protected internal override void OnBeginFrame(float unscaledDeltaTime)
    {
        _commands.Clear();
        _window = null;
    }

    private Rect Screen => new(0, 0, Runtime.Display.Width, Runtime.Display.Height);

    private Rect Clip => _window ?? Screen;

    private Rect Place(Rect r) => _window is { } w ? r.Offset(w.Position) : r;
}
