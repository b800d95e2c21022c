/*
 * Pins down the rotation conventions and the parent and child arithmetic of transforms. The first
 * tests use MathEx alone, with angles in degrees; the others place objects in a TestRuntime scene
 * and compare world positions or directions through Near, which absorbs float rounding. No frame
 * is stepped, so results must be right as soon as they are read.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw90_TurnsForwardToTheRight_Pitch90LooksDown()
    {
        // FromEuler takes pitch, yaw and roll about X, Y and Z. With +Z as forward, a yaw of 90
        // gives +X and a pitch of 90 gives -Y.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(90, 0, 0)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(80f, 45f, 0f)]
    [InlineData(0f, 0f, 270f)]
    public void Euler_RoundTrips(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        // Compares rotations and not the angles, since different triples can describe one
        // rotation; 350 degrees, for example, equals -10.
        var back = MathEx.FromEuler(MathEx.ToEuler(q));
        Assert.True(MathEx.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void SetParent_KeepsWorldPoseOrLocalLayout()
    {
        using var t = new TestRuntime();
        var parent = t.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathEx.FromEuler(0, 90, 0);
        var a = t.Scene.CreateObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = t.Scene.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(0, 0, 1);

        a.Transform.SetParent(parent.Transform);
        // Here the local position (0, 0, 1) is kept. The parent's yaw of 90 turns it to (1, 0, 0),
        // and adding the parent's (10, 0, 0) gives (11, 0, 0).
        b.Transform.SetParent(parent.Transform, keepWorldPose: false);

        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Near(new Vector3(11, 0, 0), b.Transform.Position);
        Near(Vector3.UnitX, b.Transform.Forward);
    }

    [Fact]
    public void LookAt_AndRotateAround_MoveAsExpected()
    {
        using var t = new TestRuntime();
        var o = t.Scene.CreateObject("o");
        o.Transform.LookAt(new Vector3(-5, 0, 0));
        Near(-Vector3.UnitX, o.Transform.Forward);

        o.Transform.Position = new Vector3(1, 0, 0);
        // A positive turn about Y takes +Z to +X and therefore +X to -Z, which sends (1, 0, 0) to
        // (0, 0, -1).
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), o.Transform.Position);
    }

    [Fact]
    public void ChildWorldPosition_FollowsParentChanges()
    {
        using var t = new TestRuntime();
        var parent = t.Scene.CreateObject("parent");
        var child = t.Scene.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reads the world position before the parent changes, so that a value remembered from this
        // read would show up as stale below.
        _ = child.Transform.Position;

        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Position = new Vector3(0, 0, 5);

        // The parent's scale applies before its position: (0, 1, 0) doubled is (0, 2, 0), and
        // adding (0, 0, 5) gives (0, 2, 5).
        Near(new Vector3(0, 2, 5), child.Transform.Position);
        Near(new Vector3(0, 2, 5), parent.Transform.TransformPoint(new Vector3(0, 1, 0)));
    }
}
