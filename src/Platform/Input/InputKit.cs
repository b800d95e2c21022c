using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// The touch-control kit: named axes and buttons over pluggable sources. One per runtime
/// (<c>Runtime.Input</c>). In frame phase 1 every source is polled, fingers are handed to the
/// on-screen controls, and the four queries are fixed for the rest of the frame: a button is
/// "down" only in the frame it went down and "up" only in the frame it was let go.
/// </summary>
public sealed class InputKit : RuntimeSystem
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly List<IInputSource> _sources = new();
    private readonly List<TouchControl> _controls = new();
    private readonly List<TouchPoint> _lastTouches = new();
    private readonly List<Action> _afterPoll = new();
    private readonly List<string> _scratchNames = new();
    private readonly InputFrame _frame;
    private bool[] _held = new bool[32], _wasHeld = new bool[32], _shown = new bool[32], _hidden = new bool[32];
    private float[] _raw = new float[32], _smooth = new float[32], _keySmooth = new float[32];
    private bool _pointerWasHeld;
    private int _lookQueries;
    private bool _overUi, _overGui;
    private int _guiHoverMarks;
    private readonly int _lookX, _lookY;

    public InputKit()
    {
        _frame = new InputFrame(this);
        foreach (var n in InputNames.All) IdOf(n);
        _lookX = IdOf(InputNames.MouseX);
        _lookY = IdOf(InputNames.MouseY);
    }

    /// <summary>
    /// True when game code read "Mouse X" or "Mouse Y" during the last frame: something is steering
    /// a view, so the desktop may capture the cursor for looking. Menus never read them.
    /// </summary>
    public bool LookRequested { get; private set; }

    /// <summary>Units per second a key axis moves towards its target.</summary>
    public float KeySensitivity { get; set; } = 3f;

    /// <summary>Units per second a key axis falls back to rest once released.</summary>
    public float KeyGravity { get; set; } = 3f;

    /// <summary>
    /// The mouse plays a finger: the desktop backend feeds it to the on-screen controls and draws
    /// them, and leaves the cursor free.
    /// </summary>
    public bool TouchMode { get; set; }

    /// <summary>
    /// While every on-screen control of a name in the active scene is switched off, the name reads
    /// as idle for all devices, so hiding the "Jump" button stops keyboard jumps too.
    /// </summary>
    public bool BlockNamesOfHiddenControls { get; set; } = true;

    /// <summary>Bindings, sensitivity and invert Y the desktop sources read.</summary>
    public InputConfig Config { get; set; } = InputConfig.Defaults();

    /// <summary>Where <see cref="SaveConfig"/> writes <see cref="Config"/>; none in headless runs unless a test sets one.</summary>
    public string? ConfigPath { get; set; }

    /// <summary>
    /// Writes <see cref="Config"/> to <see cref="ConfigPath"/>, so a rebinding survives a restart; a
    /// file that cannot be written logs one line and the bindings stay in force for this run.
    /// </summary>
    public void SaveConfig()
    {
        if (ConfigPath is null) return;
        try { Config.Save(ConfigPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime?.Log.Warn($"INPUT: cannot write {ConfigPath} ({e.Message}); the new bindings last until the game closes");
        }
    }

    /// <summary>
    /// While set, the next key, mouse button or gamepad button any source reports lands in
    /// <see cref="PressedBinding"/> and every named button, axis and the pointer read as idle, so the
    /// press that makes a binding neither fires nor clicks. Cleared, they stay idle to the end of the
    /// frame, and a key still held from then on is not "pressed" again. The rebinding screen sets it.
    /// </summary>
    public bool ListenForBinding
    {
        get => _listen;
        set
        {
            if (_listen && !value) _mutedToFrameEnd = true;
            _listen = value;
        }
    }

    private bool _listen, _mutedToFrameEnd;

    private bool Muted => _listen || _mutedToFrameEnd;

    /// <summary>The press reported this frame while listening, if any.</summary>
    public BindingPress? PressedBinding { get; private set; }

    /// <summary>The game window has the keyboard; false from the frame it lost focus. Sources report it; true without a window.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Set by the mouse source while the cursor is captured for looking.</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>
    /// The pointer is over a UI control or an immediate-mode GUI window (as of the last frame), so
    /// a click there belongs to the UI and does not capture the cursor.
    /// </summary>
    public bool PointerOverUi
    {
        get => _overUi || _overGui;
        internal set => _overUi = value;
    }

    public IReadOnlyList<IInputSource> Sources => _sources;

    public IReadOnlyList<TouchControl> TouchControls => _controls;

    /// <summary>True when a free pointer (cursor or finger) drives the menus this frame.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the pointer went down last.</summary>
    public Vector2 PointerPressPosition { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel notches this frame.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> TypedText => _frame.Text;

    /// <summary>Editing keys pressed this frame (with key repeat).</summary>
    public IReadOnlyList<EditKey> EditKeys => _frame.EditKeys;

    /// <summary>Fingers on the screen at the last poll, whatever holds them; read even while listening for a binding.</summary>
    public IReadOnlyList<TouchPoint> Touches => _frame.Touches;

    /// <summary>Unscaled time of the last poll.</summary>
    public float PollDeltaTime => _frame.DeltaTime;

    public void AddSource(IInputSource source) { if (!_sources.Contains(source)) _sources.Add(source); }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public T? FindSource<T>() where T : class, IInputSource
    {
        foreach (var s in _sources) if (s is T t) return t;
        return null;
    }

    /// <summary>The axis, smoothed: key axes glide, sticks and look deltas pass through.</summary>
    public float GetAxis(string name) => Known(name, out var id) && !Muted ? Read(id, _smooth) : 0f;

    /// <summary>The axis without smoothing; -1..1 for keys and sticks, look deltas unclamped.</summary>
    public float GetAxisRaw(string name) => Known(name, out var id) && !Muted ? Read(id, _raw) : 0f;

    /// <summary>True while the button is held.</summary>
    public bool GetButton(string name) => Known(name, out var id) && !Muted && _held[id];

    /// <summary>True only in the frame the button went down.</summary>
    public bool GetButtonDown(string name) => Known(name, out var id) && !Muted && _held[id] && !_wasHeld[id];

    /// <summary>True only in the frame the button was let go.</summary>
    public bool GetButtonUp(string name) => Known(name, out var id) && !Muted && !_held[id] && _wasHeld[id];

    /// <summary>Runs the frame's poll; the runtime calls it in phase 1, tests may call it directly.</summary>
    public void Poll(float unscaledDeltaTime)
    {
        _mutedToFrameEnd = false;
        LookRequested = _lookQueries > 0;
        _lookQueries = 0;
        _overGui = _guiHoverMarks > 0;
        _guiHoverMarks = 0;
        _frame.Grow(_names.Count);
        _frame.Clear(unscaledDeltaTime);
        for (var i = 0; i < _sources.Count; i++) _sources[i].Poll(_frame);
        _frame.Grow(_names.Count);
        GrowState(_names.Count);
        TrackTouches();
        Resolve(unscaledDeltaTime);
        for (var i = 0; i < _afterPoll.Count; i++) _afterPoll[i]();
    }

    protected internal override void OnBeginFrame(float unscaledDeltaTime) => Poll(unscaledDeltaTime);

    internal void AfterPoll(Action step) => _afterPoll.Add(step);

    /// <summary>The GUI drew a window under the pointer this frame.</summary>
    internal void MarkGuiHover() => _guiHoverMarks++;

    internal void AddTouchControl(TouchControl c)
    {
        if (!_controls.Contains(c)) _controls.Add(c);
    }

    /// <summary>A hidden control stays known, so its names stay blocked; it is forgotten when destroyed.</summary>
    internal void HideTouchControl(TouchControl c)
    {
        if (c.TouchId >= 0) c.End();
        c.TouchId = -1;
    }

    internal void ForgetTouchControl(TouchControl c)
    {
        HideTouchControl(c);
        _controls.Remove(c);
    }

    internal int IdOf(string name)
    {
        if (_ids.TryGetValue(name, out var id)) return id;
        id = _names.Count;
        _ids.Add(name, id);
        _names.Add(name);
        return id;
    }

    private float Read(int id, float[] values)
    {
        // Reading a look axis whose on-screen control is hidden (a game-over screen) does not ask for the cursor.
        if ((id == _lookX || id == _lookY) && !Blocked(id)) _lookQueries++;
        return values[id];
    }

    private bool Blocked(int id) => BlockNamesOfHiddenControls && _hidden[id] && !_shown[id];

    private bool Known(string name, out int id)
    {
        if (_ids.TryGetValue(name, out id)) return id < _held.Length;
        Runtime?.Log.WarnOnce("INPUT:" + name, $"INPUT: no axis or button named '{name}'; it reads as idle");
        IdOf(name);
        return false;
    }

    private void GrowState(int n)
    {
        if (n <= _held.Length) return;
        n = Math.Max(n, _held.Length * 2);
        Array.Resize(ref _held, n);
        Array.Resize(ref _wasHeld, n);
        Array.Resize(ref _shown, n);
        Array.Resize(ref _hidden, n);
        Array.Resize(ref _raw, n);
        Array.Resize(ref _smooth, n);
        Array.Resize(ref _keySmooth, n);
    }

    /// <summary>Fingers that land on a control stay with it until lifted; the first free finger is the pointer.</summary>
    private void TrackTouches()
    {
        var touches = _frame.Touches;
        for (var i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (c.TouchId < 0) continue;
            var at = IndexOf(touches, c.TouchId);
            if (at < 0) { c.End(); c.TouchId = -1; }
        }
        var freeFinger = -1;
        for (var t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            var owner = OwnerOf(touch.Id);
            if (owner is null && IndexOf(_lastTouches, touch.Id) < 0) owner = Capture(touch);
            if (owner is not null) owner.Track(touch.Position, _frame);
            else if (freeFinger < 0) freeFinger = t;
        }
        if (!_frame.HasPointer && freeFinger >= 0) _frame.SetPointer(touches[freeFinger].Position, true);
        _lastTouches.Clear();
        _lastTouches.AddRange(touches);
    }

    private TouchControl? Capture(TouchPoint touch)
    {
        // Later controls are drawn on top, so they get the finger first.
        for (var i = _controls.Count - 1; i >= 0; i--)
        {
            var c = _controls[i];
            if (c.TouchId >= 0 || !c.IsActiveAndEnabled || !c.ScreenRect.Contains(touch.Position)) continue;
            c.TouchId = touch.Id;
            c.Begin(touch.Position);
            return c;
        }
        return null;
    }

    private TouchControl? OwnerOf(int touchId)
    {
        for (var i = 0; i < _controls.Count; i++) if (_controls[i].TouchId == touchId) return _controls[i];
        return null;
    }

    private static int IndexOf(List<TouchPoint> touches, int id)
    {
        for (var i = 0; i < touches.Count; i++) if (touches[i].Id == id) return i;
        return -1;
    }

    private void Resolve(float dt)
    {
        MarkControlNames();
        PressedBinding = ListenForBinding ? _frame.PressedBinding : null;
        if (Config.InvertY)
        {
            _frame.Delta[_lookY] = -_frame.Delta[_lookY];
            _frame.Analogue[_lookY] = -_frame.Analogue[_lookY];
        }
        for (var id = 0; id < _names.Count; id++)
        {
            _wasHeld[id] = _held[id];
            if (Blocked(id))
            {
                _held[id] = false;
                _raw[id] = _smooth[id] = _keySmooth[id] = 0f;
                continue;
            }
            _held[id] = _frame.Held[id];
            var keys = Math.Clamp(_frame.Digital[id], -1f, 1f);
            var stick = Math.Clamp(_frame.Analogue[id], -1f, 1f);
            var delta = _frame.Delta[id];
            _keySmooth[id] = SmoothKey(_keySmooth[id], keys, dt);
            _raw[id] = Largest(keys, stick, delta);
            _smooth[id] = Largest(_keySmooth[id], stick, delta);
        }
        // While listening the pointer neither presses nor releases, and a button held through it does not press afterwards.
        var down = _frame.HasPointer && _frame.PointerDown;
        HasPointer = _frame.HasPointer;
        if (_frame.HasPointer) PointerPosition = _frame.PointerPosition;
        PointerPressed = down && !_pointerWasHeld && !_listen;
        if (PointerPressed) PointerPressPosition = PointerPosition;
        PointerReleased = !down && _pointerWasHeld && !_listen;
        PointerHeld = down && !_listen;
        _pointerWasHeld = down;
        ScrollDelta = _frame.Scroll;
    }

    /// <summary>Marks the names of the active scene's controls as shown or hidden; drops controls of other scenes.</summary>
    private void MarkControlNames()
    {
        Array.Clear(_shown);
        Array.Clear(_hidden);
        var active = Runtime?.Scenes.Active;
        for (var i = _controls.Count - 1; i >= 0; i--)
        {
            var c = _controls[i];
            if (c.IsDestroyed || c.Scene is null || !ReferenceEquals(c.Scene, active))
            {
                if (!ReferenceEquals(c.Scene, active)) ForgetTouchControl(c);
                continue;
            }
            var shown = c.IsActiveAndEnabled;
            if (!shown && !c.BlocksWhenHidden) continue;
            _scratchNames.Clear();
            c.GetNames(_scratchNames);
            foreach (var n in _scratchNames)
            {
                if (string.IsNullOrEmpty(n))
                {
                    Runtime?.Log.WarnOnce($"INPUT-NAMELESS:{c.Owner?.Path}", $"INPUT: the on-screen control on '{c.Owner?.Path}' has no axis or button name; it does nothing");
                    continue;
                }
                var id = IdOf(n);
                if (id >= _shown.Length) GrowState(_names.Count);
                if (shown) _shown[id] = true; else _hidden[id] = true;
            }
        }
    }

    private float SmoothKey(float current, float target, float dt)
    {
        if (target == 0f) return MoveTowards(current, 0f, KeyGravity * dt);
        // Reversing snaps through zero, so strafing left after right answers at once.
        if (current != 0f && Math.Sign(current) != Math.Sign(target)) current = 0f;
        return MoveTowards(current, target, KeySensitivity * dt);
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        Math.Abs(to - from) <= maxStep ? to : from + Math.Sign(to - from) * maxStep;

    private static float Largest(float a, float b, float c)
    {
        var m = Math.Abs(a) >= Math.Abs(b) ? a : b;
        return Math.Abs(m) >= Math.Abs(c) ? m : c;
    }
}
