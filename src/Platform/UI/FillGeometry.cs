using System.Numerics;
namespace Platform.UI;

/// <summary>
/// The visible part of a filled image as a triangle fan in the rectangle's own 0..1 space (u right,
/// v down); the same points are the texture coordinates. Pure, so backends share it and tests pin it.
/// </summary>
public static class FillGeometry
{
    /// <summary>Writes the fan's points into <paramref name="into"/> (centre first for radial fills); empty when nothing shows.</summary>
    public static void Build(FillMethod method, float amount, int origin, bool clockwise, List<Vector2> into)
    {
        into.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                var (u0, u1) = origin == 1 ? (1f - amount, 1f) : (0f, amount);
                Quad(u0, 0f, u1, 1f, into);
                break;
            case FillMethod.Vertical:
                var (v0, v1) = origin == 1 ? (0f, amount) : (1f - amount, 1f);
                Quad(0f, v0, 1f, v1, into);
                break;
            default:
                Radial(amount, origin, clockwise, into);
                break;
        }
    }

    private static void Quad(float u0, float v0, float u1, float v1, List<Vector2> into)
    {
        into.Add(new Vector2(u0, v0));
        into.Add(new Vector2(u1, v0));
        into.Add(new Vector2(u1, v1));
        into.Add(new Vector2(u0, v1));
    }

    private static void Radial(float amount, int origin, bool clockwise, List<Vector2> into)
    {
        // Start direction on screen (v down): bottom, right, top, left.
        var start = (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        var sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        into.Add(new Vector2(0.5f, 0.5f));
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 32)));
        for (var i = 0; i <= steps; i++)
        {
            var a = start + sweep * i / steps;
            if (i > 0) AddCorners(start + sweep * (i - 1) / steps, a, into);
            into.Add(OnSquare(a));
        }
    }

    /// <summary>Adds the square's corners crossed between two angles, so a pie keeps sharp corners.</summary>
    private static void AddCorners(float from, float to, List<Vector2> into)
    {
        for (var k = -8; k <= 8; k++)
        {
            var corner = MathF.PI / 4 + k * MathF.PI / 2;
            if ((corner > from && corner < to) || (corner < from && corner > to)) into.Add(OnSquare(corner));
        }
    }

    /// <summary>Where a ray from the centre at angle a (screen y down, a = 0 right, growing anticlockwise on screen) meets the unit square.</summary>
    private static Vector2 OnSquare(float a)
    {
        var d = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var m = Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / m);
    }
}
