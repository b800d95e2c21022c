using System.Numerics;

namespace Platform.Input;

/// <summary>
/// What the sources saw this frame, written during <see cref="IInputSource.Poll"/>. The kit turns
/// it into held / pressed / released buttons and raw and smoothed axes once every source has
/// written. Only valid inside a poll.
/// </summary>
public sealed class InputFrame
{
    private readonly InputKit _kit;
    internal bool[] Held = new bool[32];
    internal float[] Digital = new float[32];
    internal float[] Analogue = new float[32];
    internal float[] Delta = new float[32];
    internal readonly List<TouchPoint> Touches = new();
    internal readonly List<char> Text = new();
    internal readonly List<EditKey> EditKeys = new();

    internal InputFrame(InputKit kit) => _kit = kit;

    /// <summary>Unscaled seconds since the last poll.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>
    /// Turns movement seen this frame into a rate as it would read at 60 frames per second, so look
    /// axes turn the view by the same angle per pixel at any frame rate (callers multiply by frame time).
    /// </summary>
    public float ToRate(float perFrame) => perFrame / (Math.Max(DeltaTime, 0.001f) * 60f);

    /// <summary>
    /// Mouse movement in pixels this frame: becomes "Mouse X" / "Mouse Y" look rates at the player's
    /// mouse sensitivity (up is positive; the kit applies invert Y to every look source alike).
    /// </summary>
    public void AddMouseMovement(Vector2 pixels)
    {
        var sens = _kit.Config.MouseSensitivity;
        SetAxis(InputNames.MouseX, ToRate(pixels.X * sens), AxisKind.Delta);
        SetAxis(InputNames.MouseY, ToRate(-pixels.Y * sens), AxisKind.Delta);
    }

    /// <summary>
    /// A key, mouse button or gamepad button went down this frame, by its binding name; the kit keeps
    /// the first one while it listens for a new binding (<see cref="InputKit.ListenForBinding"/>).
    /// </summary>
    public void ReportPress(string bindingName, bool gamepad)
    {
        if (PressedBinding is null) PressedBinding = new BindingPress(bindingName, gamepad);
    }

    internal BindingPress? PressedBinding;
    internal bool HasPointer;
    internal Vector2 PointerPosition;
    internal bool PointerDown;
    internal float Scroll;

    /// <summary>The button is down now.</summary>
    public void Hold(string button) => Held[Id(button)] = true;

    /// <summary>Adds this source's value of an axis; see <see cref="AxisKind"/> for how sources combine.</summary>
    public void SetAxis(string axis, float value, AxisKind kind = AxisKind.Analogue)
    {
        var id = Id(axis);
        switch (kind)
        {
            case AxisKind.Digital: Digital[id] += value; break;
            case AxisKind.Delta: Delta[id] += value; break;
            default:
                if (Math.Abs(value) > Math.Abs(Analogue[id])) Analogue[id] = value;
                break;
        }
    }

    /// <summary>The pointer that drives menus (the free mouse cursor), in window pixels.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        HasPointer = true;
        PointerPosition = position;
        PointerDown = down;
    }

    /// <summary>Mouse-wheel notches this frame, positive away from the player; menus scroll with it.</summary>
    public void AddScroll(float notches) => Scroll += notches;

    /// <summary>A finger on the screen; the on-screen controls pick up fingers that land on them.</summary>
    public void AddTouch(int id, Vector2 position) => Touches.Add(new TouchPoint(id, position));

    /// <summary>A character typed this frame, for text fields.</summary>
    public void AddText(char c) => Text.Add(c);

    public void PressEditKey(EditKey key) => EditKeys.Add(key);

    internal int Id(string name) => _kit.IdOf(name);

    internal void Grow(int size)
    {
        if (size <= Held.Length) return;
        var n = Math.Max(size, Held.Length * 2);
        Array.Resize(ref Held, n);
        Array.Resize(ref Digital, n);
        Array.Resize(ref Analogue, n);
        Array.Resize(ref Delta, n);
    }

    internal void Clear(float dt)
    {
        DeltaTime = dt;
        Array.Clear(Held);
        Array.Clear(Digital);
        Array.Clear(Analogue);
        Array.Clear(Delta);
        Touches.Clear();
        Text.Clear();
        EditKeys.Clear();
        HasPointer = false;
        PointerDown = false;
        PressedBinding = null;
        Scroll = 0;
    }
}
