/*
 * Checks the camera's mapping from world to screen and back. The first test compares projected
 * points with hand-worked pixels, and the second sends a projected point back through
 * ScreenPointToRay and measures how far the ray misses it.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class CameraProjectionTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]       // straight ahead: the centre
    [InlineData(5.7735f, 0f, 10f, 1000f, 360f)] // tan 30 to the right: 9/16 of the half-width on a 16:9 screen
    [InlineData(0f, 5.7735f, 10f, 640f, 0f)]    // the top edge of a 60 degree view
    public void WorldPoints_LandWhereALeftHandedCameraSeesThem(float x, float y, float z, float sx, float sy)
    {
        using var t = new TestRuntime();
        var cam = t.Scene.CreateObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        // The camera stands at the origin looking along +Z. At depth 10 the half-height is 10 ×
        // tan 30 = 5.7735, so y = 5.7735 lands on pixel row 0: screen Y grows downwards.
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), 1280f, 720f);
        Assert.Equal(sx, p.X, 0.5f);
        Assert.Equal(sy, p.Y, 0.5f);
        // Z is the depth along the view axis, not the distance to the point, so the off-centre
        // points also give 10.
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void ScreenRay_PassesBackThroughThePointItCameFrom()
    {
        using var t = new TestRuntime();
        var cam = t.Scene.CreateObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.EulerAngles = new Vector3(20, 35, 0);
        var target = new Vector3(4, 1, 12);
        var screen = cam.WorldToScreenPoint(target, 800, 600);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), 800, 600);
        // The dot product is the distance along the ray to the point nearest the target, which
        // holds only if dir has length 1.
        var along = Vector3.Dot(target - origin, dir);
        Assert.True(Vector3.Distance(origin + dir * along, target) < 1e-3f);
        Assert.True(cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward, 800, 600).Z < 0f, "behind the camera");
    }
}
