/*
 * Checks the ways a pair of colliders can be told not to meet, by layer or one by one, and that a
 * very fast body does not tunnel through a thin wall. Each test builds a scene in a
 * PhysicsFixture, throws a gravity-free ball along +Z, steps the frames and reads an EventJournal
 * or the ball's position. The exception is the test of a switched-off collider, which only asks
 * for the pair's state.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class CollisionFilterTests
{
    /// <summary>
    /// The layer is set before the body is added, because the fixture's Sphere takes no layer.
    /// </summary>
    private static Rigidbody Ball(PhysicsFixture f, Vector3 position, float radius = 0.1f, int layer = 0)
    {
        var s = f.Sphere("ball", position, radius);
        s.SceneObject.Layer = layer;
        var rb = s.SceneObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return rb;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void IgnoreLayerCollision_BallThrownAtAWall_StopsOnlyWhileTheLayersCollide(bool ignore, bool stopped)
    {
        using var f = new PhysicsFixture();
        f.Box("wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.5f), layer: 3);
        var ball = Ball(f, Vector3.Zero, layer: Layers.Debris);
        var journal = ball.SceneObject.AddComponent<EventJournal>();
        f.Physics.IgnoreLayerCollision(Layers.Debris, 3, ignore);
        ball.Velocity = new Vector3(0, 0, 5);

        // 90 frames are 1.5 s, so an unhindered ball ends near z = 7.5, well past the wall at 3.
        f.Step(90);

        Assert.Equal(stopped, ball.Transform.Position.Z < 3f);
        Assert.Equal(stopped, journal.Collisions.Count > 0);
        // Asked with the layers swapped, since the rule must hold in either order.
        Assert.Equal(ignore, f.Physics.GetIgnoreLayerCollision(3, Layers.Debris));
    }

    [Fact]
    public void IgnoreLayerCollision_ATriggerOnAnIgnoredLayer_RaisesNoEnter()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0, 2), new Vector3(2, 2, 1), trigger: true, layer: Layers.Trigger);
        var journal = zone.SceneObject.AddComponent<EventJournal>();
        var ball = Ball(f, Vector3.Zero, layer: Layers.Debris);
        f.Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Debris);
        ball.Velocity = new Vector3(0, 0, 4);

        f.Step(60);

        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void IgnoreCollision_ProjectileSpawnedInsideItsThrower_LeavesWithoutAContactUntilItHitsTheWall()
    {
        using var f = new PhysicsFixture();
        var thrower = f.Box("thrower", Vector3.Zero, new Vector3(1, 2, 1));
        var wall = f.Box("wall", new Vector3(0, 0, 4), new Vector3(4, 4, 0.5f));
        var ball = Ball(f, Vector3.Zero);
        var journal = ball.SceneObject.AddComponent<EventJournal>();
        PhysicsWorld.IgnoreCollision(ball.SceneObject.GetComponent<SphereCollider>()!, thrower);
        ball.Velocity = new Vector3(0, 0, 6);

        f.Step(90);

        // Distinct lets the ball touch the wall more than once. The thrower, which the ball starts
        // inside, must not appear at all.
        Assert.Equal([wall], journal.Collisions.Select(c => c.Collider).Distinct());
    }

    [Fact]
    public void IgnoreCollision_ColliderSwitchedOff_ForgetsThePairOnBothSides()
    {
        using var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero, Vector3.One);
        var b = f.Box("b", new Vector3(3, 0, 0), Vector3.One);
        PhysicsWorld.IgnoreCollision(a, b);

        a.Enabled = false;

        Assert.False(PhysicsWorld.IsIgnoring(a, b));
        Assert.False(PhysicsWorld.IsIgnoring(b, a));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void ContinuousCollision_BulletFastBody_NeverPassesAThinWall(int framesPerSecond)
    {
        using var f = new PhysicsFixture();
        f.Box("wall", new Vector3(0, 0, 10), new Vector3(6, 6, 0.05f));
        var ball = Ball(f, Vector3.Zero, radius: 0.03f);
        ball.ContinuousCollision = true;
        var journal = ball.SceneObject.AddComponent<EventJournal>();
        ball.Velocity = new Vector3(0, 0, 400);

        // Half a second at either rate, 30 or 10 frames. At 400 m/s the ball covers 6.7 m or 20 m
        // per frame, far more than the wall's 0.05 m.
        f.T.Step(framesPerSecond / 2, 1f / framesPerSecond);

        Assert.True(ball.Transform.Position.Z < 10f, $"the ball reached z = {ball.Transform.Position.Z}");
        Assert.NotEmpty(journal.Collisions);
    }
}
