using System.Numerics;
using Platform.Overlays;

namespace Platform.Tests.Overlays;

public class RadarTests
{
    [Theory]
    [InlineData(0f, 0f, 30f, 0f, 0.5f)]    // straight ahead shows up the radar
    [InlineData(0f, 30f, 0f, 0.5f, 0f)]    // to the right shows right
    [InlineData(90f, 30f, 0f, 0f, 0.5f)]   // turned right, what was to the right is ahead
    [InlineData(90f, 0f, 30f, -0.5f, 0f)]  // and what was ahead is now to the left
    [InlineData(0f, 0f, 120f, 0f, 1f)]     // beyond the range it sits on the rim
    public void Project_PointAroundTheCentre_LandsWhereThePlayerWouldLook(float yaw, float x, float z, float rx, float ry)
    {
        var p = Radar.Project(new Vector3(x, 5f, z), Vector3.Zero, yaw, range: 60f, clamp: true);

        Assert.NotNull(p);
        Assert.Equal(rx, p!.Value.X, 3);
        Assert.Equal(ry, p.Value.Y, 3);
    }

    [Fact]
    public void Project_BeyondTheRangeWithoutClamping_ShowsNothing() =>
        Assert.Null(Radar.Project(new Vector3(0, 0, 61), Vector3.Zero, 0f, 60f, clamp: false));

    [Fact]
    public void Marker_SwitchedOffOrDestroyed_LeavesTheRadarAtOnce()
    {
        using var t = new TestRuntime();
        var a = t.Scene.CreateObject("A").AddComponent<RadarMarker>();
        var b = t.Scene.CreateObject("B").AddComponent<RadarMarker>();
        var radar = t.Scene.GetSystem<RadarSystem>();
        Assert.Equal([a, b], radar.Markers);

        a.Enabled = false;
        t.Scene.DestroyComponent(b);

        Assert.Empty(radar.Markers);
    }
}
