using System.Numerics;

namespace Platform.Input;

/// <summary>
/// An on-screen move stick. The finger's offset from where it landed, over <see cref="Radius"/>
/// pixels, is the stick position; right and up are positive.
/// </summary>
public sealed class TouchStick : TouchControl
{
    public string HorizontalAxis = InputNames.Horizontal;
    public string VerticalAxis = InputNames.Vertical;
    /// <summary>Finger travel in window pixels for a full push.</summary>
    public float Radius = 80f;
    /// <summary>Fraction of the travel that still reads as rest.</summary>
    public float DeadZone = 0.1f;

    private Vector2 _origin;

    /// <summary>Where the stick rests in window pixels while held.</summary>
    public Vector2 Origin => _origin;

    /// <summary>The stick position, -1..1 per axis, window orientation (Y down).</summary>
    public Vector2 Knob { get; private set; }

    internal override void GetNames(List<string> into)
    {
        into.Add(HorizontalAxis);
        into.Add(VerticalAxis);
    }

    internal override void Begin(Vector2 position)
    {
        _origin = position;
        Knob = Vector2.Zero;
    }

    internal override void Track(Vector2 position, InputFrame frame)
    {
        var offset = (position - _origin) / Math.Max(1f, Radius);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Knob = offset;
        var v = Input.DeadZone.Radial(offset, DeadZone);
        frame.SetAxis(HorizontalAxis, v.X, AxisKind.Analogue);
        frame.SetAxis(VerticalAxis, -v.Y, AxisKind.Analogue);
    }

    internal override void End() => Knob = Vector2.Zero;
}
