using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Keyboard and mouse, bound by the kit's <see cref="InputConfig"/>. Looking captures the cursor:
/// a click in the window captures it while game code reads the look axes, Escape ("Pause") or focus
/// loss frees it, and the first delta after a capture is dropped so the view does not jump. While
/// the cursor is free the mouse is the menus' pointer and its buttons do not reach the game.
/// </summary>
public sealed class KeyboardMouseSource : IInputSource, IDisposable
{
    private readonly InputKit _kit;
    private InputConfig? _bound;
    private readonly List<(string Name, Binding[] Keys)> _buttons = new();
    private readonly List<(string Name, Binding[] Negative, Binding[] Positive)> _axes = new();
    private bool _captured;
    private bool _dropNextDelta;
    private bool _swallowClick;
    // Keys pressed since the last poll, even if already let go: a tap shorter than a frame still counts once.
    private readonly HashSet<KeyboardKey> _tapped = new();

    private readonly QuickClicks? _quick;
    // Buttons (left, right, middle) pressed and let go between two frames: down for this frame only.
    private readonly bool[] _quickDown = new bool[3];

    public KeyboardMouseSource(InputKit kit) : this(kit, null) { }

    internal KeyboardMouseSource(InputKit kit, QuickClicks? quick)
    {
        _kit = kit;
        _quick = quick;
    }

    /// <summary>Closes the quick-click connection to the X server, if one was open.</summary>
    public void Dispose() => _quick?.Dispose();

    /// <summary>True for names a binding file may use: keyboard keys and the mouse names of <see cref="InputConfig"/>.</summary>
    public static bool IsKnownKey(string name) => TryParse(name, out _);

    public void Poll(InputFrame frame)
    {
        if (!ReferenceEquals(_kit.Config, _bound)) Bind(_kit.Config);
        var wheel = Raylib.GetMouseWheelMove();
        _tapped.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _tapped.Add((KeyboardKey)k);
        _kit.HasFocus = Raylib.IsWindowFocused();
        CatchQuickClicks();
        if (_kit.ListenForBinding) ReportPress(frame, wheel);
        UpdateCapture();
        foreach (var (name, keys) in _buttons)
        {
            if (!AnyDown(keys, wheel)) continue;
            frame.Hold(name);
            // A mouse button is a trigger: it feeds the button's axis as the gamepad's trigger does.
            if (MouseDown(keys)) frame.SetAxis(name, 1f, AxisKind.Analogue);
        }
        foreach (var (name, neg, pos) in _axes)
        {
            var v = (AnyDown(pos, 0) ? 1f : 0f) - (AnyDown(neg, 0) ? 1f : 0f);
            if (v != 0f) frame.SetAxis(name, v, AxisKind.Digital);
            var notches = WheelAmount(pos, wheel) - WheelAmount(neg, wheel);
            if (notches != 0f) frame.SetAxis(name, notches, AxisKind.Delta);
        }
        if (_captured) Look(frame);
        else
        {
            frame.SetPointer(Raylib.GetMousePosition(), Down(MouseButton.Left));
            frame.AddScroll(wheel);
        }
        TypeText(frame);
        _kit.CursorCaptured = _captured;
    }

    /// <summary>A press raylib never saw (it came and went between two frames) counts as down for this frame.</summary>
    private void CatchQuickClicks()
    {
        Array.Clear(_quickDown);
        if (_quick is null) return;
        _quick.Poll();
        if (!_kit.HasFocus || !Raylib.IsCursorOnScreen() && !_captured) return;
        MouseButton[] buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            _quickDown[i] = _quick.Presses(i) > 0 && !Raylib.IsMouseButtonDown(b) && !Raylib.IsMouseButtonPressed(b) && !Raylib.IsMouseButtonReleased(b);
        }
    }

    /// <summary>A key of the "Pause" binding went down: the pause screen needs the cursor, whichever key the player chose.</summary>
    private bool PausePressed()
    {
        foreach (var (name, keys) in _buttons)
        {
            if (name != InputNames.Pause) continue;
            foreach (var k in keys)
                if (k.Kind == BindingKind.Key && (Raylib.IsKeyPressed(k.Key) || _tapped.Contains(k.Key))) return true;
        }
        return false;
    }

    private bool Down(MouseButton b) => Raylib.IsMouseButtonDown(b) || QuickDown(b);

    private bool Pressed(MouseButton b) => Raylib.IsMouseButtonPressed(b) || QuickDown(b);

    private bool QuickDown(MouseButton b) => b switch
    {
        MouseButton.Left => _quickDown[0],
        MouseButton.Right => _quickDown[1],
        MouseButton.Middle => _quickDown[2],
        _ => false,
    };

    private void UpdateCapture()
    {
        var focused = Raylib.IsWindowFocused();
        if (_captured && (!focused || _kit.TouchMode || Raylib.IsKeyPressed(KeyboardKey.Escape) || PausePressed() || !_kit.LookRequested)) Release();
        else if (!_captured && focused && !_kit.TouchMode && _kit.LookRequested && !_kit.PointerOverUi
                 && Pressed(MouseButton.Left))
        {
            Raylib.DisableCursor();
            _captured = true;
            _dropNextDelta = true;
            // The capturing click is not a shot.
            _swallowClick = true;
            return;
        }
        if (_swallowClick && !Raylib.IsMouseButtonDown(MouseButton.Left)) _swallowClick = false;
    }

    private void Release()
    {
        Raylib.EnableCursor();
        _captured = false;
    }

    private void Look(InputFrame frame)
    {
        var d = Raylib.GetMouseDelta();
        if (_dropNextDelta)
        {
            _dropNextDelta = false;
            d = Vector2.Zero;
        }
        frame.AddMouseMovement(d);
    }

    /// <summary>The first key, mouse button or wheel notch of this frame, for the rebinding screen.</summary>
    private void ReportPress(InputFrame frame, float wheel)
    {
        foreach (var k in _tapped)
            if (Enum.IsDefined(k)) { frame.ReportPress(k.ToString(), gamepad: false); return; }
        if (Pressed(MouseButton.Left)) frame.ReportPress("MouseLeft", false);
        else if (Pressed(MouseButton.Right)) frame.ReportPress("MouseRight", false);
        else if (Pressed(MouseButton.Middle)) frame.ReportPress("MouseMiddle", false);
        else if (wheel > 0) frame.ReportPress("WheelUp", false);
        else if (wheel < 0) frame.ReportPress("WheelDown", false);
    }

    private static void TypeText(InputFrame frame)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) frame.AddText((char)c);
        if (Pressed(KeyboardKey.Backspace)) frame.PressEditKey(EditKey.Backspace);
        if (Pressed(KeyboardKey.Delete)) frame.PressEditKey(EditKey.Delete);
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)) frame.PressEditKey(EditKey.Enter);
        if (Pressed(KeyboardKey.Escape)) frame.PressEditKey(EditKey.Escape);
    }

    private static bool Pressed(KeyboardKey k) => Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k);

    private bool AnyDown(Binding[] keys, float wheel)
    {
        foreach (var k in keys)
        {
            var down = k.Kind switch
            {
                BindingKind.Key => Raylib.IsKeyDown(k.Key) || _tapped.Contains(k.Key),
                // Mouse buttons are the game's only while looking; a free cursor belongs to the menus.
                BindingKind.Mouse => _captured && !_swallowClick && Down(k.Button),
                BindingKind.WheelUp => wheel > 0,
                BindingKind.WheelDown => wheel < 0,
                _ => false,
            };
            if (down) return true;
        }
        return false;
    }

    private bool MouseDown(Binding[] keys)
    {
        foreach (var k in keys)
            if (k.Kind == BindingKind.Mouse && _captured && !_swallowClick && Down(k.Button)) return true;
        return false;
    }

    private static float WheelAmount(Binding[] keys, float wheel)
    {
        foreach (var k in keys)
        {
            if (k.Kind == BindingKind.WheelUp && wheel > 0) return wheel;
            if (k.Kind == BindingKind.WheelDown && wheel < 0) return -wheel;
        }
        return 0f;
    }

    private void Bind(InputConfig cfg)
    {
        _bound = cfg;
        _buttons.Clear();
        _axes.Clear();
        foreach (var (name, keys) in cfg.Buttons) _buttons.Add((name, Parse(keys)));
        foreach (var (name, axis) in cfg.Axes) _axes.Add((name, Parse(axis.Negative), Parse(axis.Positive)));
    }

    private static Binding[] Parse(string[] names)
    {
        var list = new List<Binding>();
        foreach (var n in names) if (TryParse(n, out var b)) list.Add(b);
        return list.ToArray();
    }

    private static bool TryParse(string name, out Binding binding)
    {
        binding = name switch
        {
            "MouseLeft" => new Binding(BindingKind.Mouse, Button: MouseButton.Left),
            "MouseRight" => new Binding(BindingKind.Mouse, Button: MouseButton.Right),
            "MouseMiddle" => new Binding(BindingKind.Mouse, Button: MouseButton.Middle),
            "WheelUp" => new Binding(BindingKind.WheelUp),
            "WheelDown" => new Binding(BindingKind.WheelDown),
            _ => default,
        };
        if (binding.Kind != BindingKind.None) return true;
        if (Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var key) && key != KeyboardKey.Null && Enum.IsDefined(key) && !int.TryParse(name, out _))
        {
            binding = new Binding(BindingKind.Key, key);
            return true;
        }
        return false;
    }

    private enum BindingKind { None, Key, Mouse, WheelUp, WheelDown }

    private readonly record struct Binding(BindingKind Kind, KeyboardKey Key = KeyboardKey.Null, MouseButton Button = MouseButton.Left);
}
