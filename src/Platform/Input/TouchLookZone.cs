using System.Numerics;

namespace Platform.Input;

/// <summary>A drag area for looking: finger movement becomes "Mouse X" / "Mouse Y" like a mouse would.</summary>
public sealed class TouchLookZone : TouchControl
{
    public string HorizontalAxis = InputNames.MouseX;
    public string VerticalAxis = InputNames.MouseY;
    /// <summary>Axis units per pixel of drag.</summary>
    public float Sensitivity = 0.15f;

    private Vector2 _last;

    public TouchLookZone() => DrawDefault = false;

    internal override void GetNames(List<string> into)
    {
        into.Add(HorizontalAxis);
        into.Add(VerticalAxis);
    }

    internal override void Begin(Vector2 position) => _last = position;

    internal override void Track(Vector2 position, InputFrame frame)
    {
        var d = position - _last;
        _last = position;
        frame.SetAxis(HorizontalAxis, frame.ToRate(d.X * Sensitivity), AxisKind.Delta);
        frame.SetAxis(VerticalAxis, frame.ToRate(-d.Y * Sensitivity), AxisKind.Delta);
    }
}
