using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class FillGeometryTests
{
    /// <summary>Area of the fan (shoelace formula), in units of the whole rectangle.</summary>
    private static float Area(List<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return MathF.Abs(a) / 2f;
    }

    private static List<Vector2> Build(FillMethod m, float amount, int origin = 0, bool clockwise = true)
    {
        var points = new List<Vector2>();
        FillGeometry.Build(m, amount, origin, clockwise, points);
        return points;
    }

    // A radial fill is by angle, so its area equals the amount at every eighth (edge middles and corners).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.625f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void FilledArea_IsTheFillAmount(FillMethod method, float amount) =>
        Assert.Equal(amount, Area(Build(method, amount)), 3);

    [Fact]
    public void NothingToShow_GivesNoPoints() => Assert.Empty(Build(FillMethod.Radial360, 0f));

    [Theory]
    [InlineData(0, 0f, 0.7f)]
    [InlineData(1, 0.3f, 1f)]
    public void HorizontalFill_GrowsFromItsOrigin(int origin, float u0, float u1)
    {
        var p = Build(FillMethod.Horizontal, 0.7f, origin);
        Assert.Equal(u0, p.Min(v => v.X), 4);
        Assert.Equal(u1, p.Max(v => v.X), 4);
    }

    [Fact]
    public void VerticalFill_FromTheBottom_CoversTheLowerPart()
    {
        var p = Build(FillMethod.Vertical, 0.25f);
        Assert.Equal(0.75f, p.Min(v => v.Y), 4);
        Assert.Equal(1f, p.Max(v => v.Y), 4);
    }

    [Theory]
    // A quarter from the bottom, clockwise on screen, covers the bottom-left quarter; anticlockwise the bottom-right.
    [InlineData(true, 0.25f, 0.75f)]
    [InlineData(false, 0.75f, 0.75f)]
    public void RadialQuarter_SweepsTheExpectedWay(bool clockwise, float cx, float cy)
    {
        var p = Build(FillMethod.Radial360, 0.25f, origin: 0, clockwise);
        var centroid = new Vector2(p.Average(v => v.X), p.Average(v => v.Y));
        Assert.Equal(cx, centroid.X, 1);
        Assert.Equal(cy, centroid.Y, 1);
    }
}
