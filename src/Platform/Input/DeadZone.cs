using System.Numerics;

namespace Platform.Input;

/// <summary>Dead zones for worn sticks: small offsets read as rest, the rest of the range is stretched back to 0..1.</summary>
public static class DeadZone
{
    /// <summary>A stick as a whole, so diagonals keep their direction.</summary>
    public static Vector2 Radial(Vector2 stick, float zone)
    {
        var length = stick.Length();
        if (length <= zone || length <= 0f) return Vector2.Zero;
        var scaled = Math.Min(1f, (length - zone) / (1f - zone));
        return stick / length * scaled;
    }

    /// <summary>One axis (a trigger).</summary>
    public static float Axis(float value, float zone)
    {
        var a = Math.Abs(value);
        if (a <= zone) return 0f;
        return Math.Sign(value) * Math.Min(1f, (a - zone) / (1f - zone));
    }
}
