using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Input written by a test or a demo instead of a device. State set here persists from poll to
/// poll until changed: <see cref="Hold"/> keeps a button down until <see cref="Release"/>,
/// <see cref="Tap"/> holds it for exactly one poll, <see cref="SetAxis"/> keeps a stick value,
/// <see cref="Look"/> adds one frame of look movement. <see cref="At"/> schedules steps by poll
/// number (the next poll is 0 when the source is made).
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _taps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (float Value, AxisKind Kind)> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _once = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<(int Poll, Action<ScriptedInputSource> Step)> _schedule = new();
    private readonly List<char> _text = new();
    private readonly List<EditKey> _editKeys = new();
    private Vector2? _pointer;
    private Vector2 _mouse;
    private BindingPress? _binding;
    private bool _pointerDown;

    /// <summary>Polls seen so far.</summary>
    public int PollCount { get; private set; }

    public ScriptedInputSource Hold(string button) { _held.Add(button); return this; }

    public ScriptedInputSource Release(string button) { _held.Remove(button); return this; }

    /// <summary>Down for the next poll only: pressed that frame, released the frame after.</summary>
    public ScriptedInputSource Tap(string button) { _taps.Add(button); return this; }

    /// <summary>A held axis value (a stick or trigger) until set again; 0 lets go.</summary>
    public ScriptedInputSource SetAxis(string axis, float value, AxisKind kind = AxisKind.Analogue)
    {
        if (value == 0f) _axes.Remove(axis); else _axes[axis] = (value, kind);
        return this;
    }

    /// <summary>One frame of movement on a delta axis ("Mouse X", "CycleWeapons").</summary>
    public ScriptedInputSource Nudge(string axis, float value)
    {
        _once[axis] = _once.GetValueOrDefault(axis) + value;
        return this;
    }

    /// <summary>One frame of look movement.</summary>
    public ScriptedInputSource Look(float x, float y) => Nudge(InputNames.MouseX, x).Nudge(InputNames.MouseY, y);

    /// <summary>One frame of mouse movement in pixels, turned into look rates at the player's sensitivity.</summary>
    public ScriptedInputSource MoveMouse(float dx, float dy)
    {
        _mouse += new Vector2(dx, dy);
        return this;
    }

    /// <summary>A key or button named as input.json spells it, pressed for the rebinding screen (next poll only).</summary>
    public ScriptedInputSource PressBinding(string name, bool gamepad = false)
    {
        _binding = new BindingPress(name, gamepad);
        return this;
    }

    /// <summary>Puts the free pointer somewhere, pressed or not; <c>null</c> removes it.</summary>
    public ScriptedInputSource Pointer(Vector2? position, bool down = false)
    {
        _pointer = position;
        _pointerDown = down && position is not null;
        return this;
    }

    public ScriptedInputSource Touch(int id, Vector2 position) { _touches[id] = position; return this; }

    public ScriptedInputSource Lift(int id) { _touches.Remove(id); return this; }

    public ScriptedInputSource Type(string text) { _text.AddRange(text); return this; }

    public ScriptedInputSource Press(EditKey key) { _editKeys.Add(key); return this; }

    /// <summary>Runs <paramref name="step"/> just before poll number <paramref name="poll"/>.</summary>
    public ScriptedInputSource At(int poll, Action<ScriptedInputSource> step)
    {
        _schedule.Add((poll, step));
        return this;
    }

    public void Poll(InputFrame frame)
    {
        for (var i = 0; i < _schedule.Count; i++)
            if (_schedule[i].Poll == PollCount) _schedule[i].Step(this);
        foreach (var b in _held) frame.Hold(b);
        foreach (var b in _taps) frame.Hold(b);
        foreach (var (axis, (value, kind)) in _axes) frame.SetAxis(axis, value, kind);
        foreach (var (axis, value) in _once) frame.SetAxis(axis, value, AxisKind.Delta);
        foreach (var (id, p) in _touches) frame.AddTouch(id, p);
        foreach (var c in _text) frame.AddText(c);
        foreach (var k in _editKeys) frame.PressEditKey(k);
        if (_pointer is { } pos) frame.SetPointer(pos, _pointerDown);
        if (_mouse != Vector2.Zero) frame.AddMouseMovement(_mouse);
        if (_binding is { } press) frame.ReportPress(press.Name, press.Gamepad);
        _mouse = Vector2.Zero;
        _binding = null;
        _taps.Clear();
        _once.Clear();
        _text.Clear();
        _editKeys.Clear();
        PollCount++;
    }
}
