/*
 * Checks how a Rigidbody moves its object and what it reports on contact: gravity, drag, forces,
 * kinematic pushing, removal, bouncing and collision events. Most tests drop or throw a one-metre
 * crate in a PhysicsFixture, step it and compare the Transform or Velocity with a value worked out
 * by hand. Contacts are read through behaviours on the same objects: EventJournal stores copies,
 * while the two private ones here keep the raw record or react in the callback. Without an
 * explicit frame time, 60 steps make about one second.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class RigidbodyTests
{
    private static Rigidbody Crate(PhysicsFixture f, Vector3 position, float mass = 1f)
    {
        var box = f.Box("crate", position, Vector3.One);
        var rb = box.SceneObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    [Fact]
    public void DynamicBody_FallsOntoTheGroundAndItsTransformFollows()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var rb = Crate(f, new Vector3(0, 3, 0));

        f.Step(120);

        // A resting one-metre crate has its centre half a metre above the ground's top at y = 0.
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void GravityOff_BodyKeepsItsVelocity()
    {
        using var f = new PhysicsFixture();
        var rb = Crate(f, Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);

        f.Step(60);

        Assert.Equal(1f, rb.Transform.Position.X, 1);
        Assert.Equal(0f, rb.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The speed left after one second follows exponential decay: drag 1 leaves about e^-1 = 0.37
    /// and drag 5 under 0.01. The comparison has one decimal, so small differences between step
    /// sizes do not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.36f)]
    [InlineData(5f, 0f)]
    public void Drag_SlowsTheBodyPerSecond(float drag, float speedLeft)
    {
        using var f = new PhysicsFixture();
        var rb = Crate(f, Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(1, 0, 0);

        f.Step(60);

        Assert.Equal(speedLeft, rb.Velocity.X, 1);
    }

    /// <summary>
    /// The share is 1 - distance / 5, so 4 m gives 0.2 and a speed of 10 * 0.2 / 2 = 1. Distance
    /// runs to the body's centre and not to its near face: at 5 m the face is only 4.5 m away, yet
    /// nothing arrives.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(4f, 0.2f)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 0f)]
    public void ExplosionImpulse_FallsLinearlyToZeroAtTheRadius(float distance, float share)
    {
        using var f = new PhysicsFixture();
        var rb = Crate(f, new Vector3(distance, 0, 0), mass: 2f);
        rb.UseGravity = false;
        f.Step();

        rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);

        Assert.Equal(10f * share / 2f, rb.Velocity.Length(), 2);
        // At distance 0 there is no direction away from the centre, so only the speed is checked
        // there.
        if (share > 0f && distance > 0f) Assert.True(rb.Velocity.X > 0f);
    }

    [Fact]
    public void ExplosionLift_AddsAnUpwardPart()
    {
        using var f = new PhysicsFixture();
        var rb = Crate(f, new Vector3(2, 0, 0));
        rb.UseGravity = false;
        f.Step();

        rb.AddExplosionForce(10f, Vector3.Zero, 5f, 3f, ForceMode.Impulse);

        // The blast is level with the crate, so without the lift the push would run along X and
        // leave Y at zero.
        Assert.True(rb.Velocity.Y > 0.5f * rb.Velocity.X);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AddRelativeForce_PushesAlongTheBodysOwnAxes(ForceMode mode, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        var rb = Crate(f, Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        // A quarter turn about Y carries the body's own +Z onto world +X, so the push must show up
        // in X with nothing left in Z.
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        f.Step();

        rb.AddRelativeForce(new Vector3(0, 0, 4), mode);

        // An impulse of 4 is divided by the mass of 2, while a velocity change ignores mass and
        // gives the full 4.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
        Assert.Equal(0f, rb.Velocity.Z, 2);
    }

    [Fact]
    public void ContinuousForce_AppliesOverTheNextStep()
    {
        using var f = new PhysicsFixture();
        var rb = Crate(f, Vector3.Zero);
        rb.UseGravity = false;
        f.Step();

        rb.AddForce(new Vector3(100, 0, 0));
        f.Step(10);

        // The force acts for a single fixed step on a mass of 1, although ten frames run. If it
        // stayed on, the speed would keep growing.
        Assert.Equal(100f * f.T.Runtime.Time.FixedDeltaTime, rb.Velocity.X, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RemovingTheBody_LeavesTheObjectWhereItIsAsAStaticCollider(bool destroy)
    {
        using var f = new PhysicsFixture();
        var rb = Crate(f, new Vector3(0, 5, 0));
        f.Step(20);

        if (destroy) { f.Scene.DestroyComponent(rb); f.Step(); }
        else rb.Enabled = false;
        // Recorded only after the removal, with the crate still in mid-air, so any later fall
        // shows up as a difference.
        var stuckAt = rb.Transform.Position;
        f.Step(30);

        Assert.Equal(stuckAt, rb.Transform.Position);
        Assert.True(f.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit, 100f));
        Assert.Null(hit.Rigidbody);
        // The ray comes down on the crate's top, half a metre above its centre: the collider is
        // still there and no longer belongs to a body.
        Assert.Equal(stuckAt.Y + 0.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void BodylessChildOfAMovingBody_MovesWithIt()
    {
        using var f = new PhysicsFixture();
        var rb = Crate(f, Vector3.Zero);
        rb.UseGravity = false;
        var bomb = f.Box("bomb", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
        bomb.Transform.SetParent(rb.Transform);
        rb.Velocity = new Vector3(0, 0, 2);

        f.Step(60);

        Assert.Equal(2f, bomb.Transform.Position.Z, 1);
        // The ray runs at y = 1, above the crate's top at 0.5, so only the bomb's own collider can
        // stop it.
        Assert.True(f.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(bomb, hit.Collider);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransformAndPushesDynamicOnes()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var pusher = Crate(f, new Vector3(-2, 0.5f, 0));
        pusher.IsKinematic = true;
        var crate = Crate(f, new Vector3(0, 0.5f, 0));
        f.Step(10);

        // The pusher is moved a little each frame through its transform, 60 * 0.05 = 3 m in all,
        // from x = -2 to 1. Its front face ends at 1.5, so the crate's centre must have been
        // pushed beyond that.
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            f.Step();
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 2);
        Assert.True(crate.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void Landing_RaisesCollisionEnterOnceWithContactNormalAndImpactSpeed()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundLog = ground.SceneObject.AddComponent<EventJournal>();
        var rb = Crate(f, new Vector3(0, 3, 0));
        var log = rb.SceneObject.AddComponent<EventJournal>();

        f.Step(120);

        // Single also shows that lying on the ground for the remaining frames raises no further
        // enter events.
        var c = Assert.Single(log.Collisions);
        Assert.Same(ground, c.Collider);
        // The normal points towards the listener: up for the crate here, and down for the ground
        // below.
        Assert.True(c.Normal.Y > 0.9f);
        // The crate's underside falls 2.5 m, which under ordinary gravity gives about 7 m/s.
        Assert.InRange(c.RelativeSpeed, 5f, 8f);
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        var g = Assert.Single(groundLog.Collisions);
        Assert.True(g.Normal.Y < -0.9f);
        Assert.Same(rb, g.Rigidbody);
    }

    /// <summary>
    /// Keeps the record it was handed next to a copy, so a test can compare the two after the
    /// callback has ended.
    /// </summary>
    private sealed class RecordKeeper : Behaviour
    {
        public readonly List<Collision> Kept = new();
        public readonly List<Collision> Copies = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            Kept.Add(collision);
            Copies.Add(collision.Copy());
        }
    }

    [Fact]
    public void Contacts_ShareOneRecordValidDuringTheCallback_AndACopyKeepsItsValues()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var a = Crate(f, new Vector3(-3, 1, 0));
        var b = Crate(f, new Vector3(3, 2, 0));
        var onA = a.SceneObject.AddComponent<RecordKeeper>();
        var onB = b.SceneObject.AddComponent<RecordKeeper>();

        f.Step(120);

        // Both crates were handed the same object, so a listener that stores it later sees another
        // contact's values.
        Assert.Same(onA.Kept.Single(), onB.Kept.Single());
        Assert.NotSame(onA.Copies.Single(), onB.Copies.Single());
        // A fell half a metre, B one and a half: each copy keeps its own landing.
        Assert.InRange(onA.Copies.Single().RelativeSpeed, 2f, 4.5f);
        // Falls of 0.5 m and 1.5 m give about 3.1 and 5.4 m/s, so the two ranges tell the landings
        // apart.
        Assert.InRange(onB.Copies.Single().RelativeSpeed, 4.5f, 7f);
    }

    [Fact]
    public void TwoBodiesMeeting_EachHearsOneCollisionWithTheOther()
    {
        using var f = new PhysicsFixture();
        var a = Crate(f, new Vector3(-2, 0, 0));
        var b = Crate(f, new Vector3(2, 0, 0));
        a.UseGravity = b.UseGravity = false;
        var logA = a.SceneObject.AddComponent<EventJournal>();
        var logB = b.SceneObject.AddComponent<EventJournal>();
        a.Velocity = new Vector3(3, 0, 0);
        b.Velocity = new Vector3(-3, 0, 0);

        f.Step(60);

        var ca = Assert.Single(logA.Collisions);
        var cb = Assert.Single(logB.Collisions);
        Assert.Same(b.SceneObject, ca.SceneObject);
        Assert.Same(a.SceneObject, cb.SceneObject);
        // The speed is the closing speed of both crates, 3 + 3 = 6, not that of one of them.
        Assert.Equal(6f, ca.RelativeSpeed, 0);
        // Each normal points from the other crate towards the listener, so the left one gets -X
        // and the right one +X.
        Assert.True(ca.Normal.X < -0.9f && cb.Normal.X > 0.9f);
    }

    [Fact]
    public void ArrowSwitchingItsBodyOffOnImpact_StaysStuckInTheTarget()
    {
        using var f = new PhysicsFixture();
        var target = f.Box("target", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        var arrow = Crate(f, Vector3.Zero, mass: 0.1f);
        arrow.UseGravity = false;
        arrow.SceneObject.AddComponent<StickOnImpact>();
        arrow.Velocity = new Vector3(0, 0, 30);

        f.Step(30);
        var stuck = arrow.Transform.Position;
        f.Step(30);

        Assert.False(arrow.Enabled);
        Assert.Same(target.Transform, arrow.Transform.Parent);
        Assert.Equal(stuck, arrow.Transform.Position);
        // The target's face is at z = 4.5 and the arrow is a one-metre crate, so it touches with
        // its centre near 4. The range leaves room for the 0.5 m it covers per frame.
        Assert.InRange(stuck.Z, 3.5f, 4.6f);
    }

    /// <summary>
    /// Switches off its own body and moves under the object it hit while the contact is still being
    /// reported, so the world has to cope with both changes inside the callback. It needs a
    /// Rigidbody on the same object.
    /// </summary>
    private sealed class StickOnImpact : Platform.Core.Behaviour
    {
        protected override void OnCollisionEnter(Collision collision)
        {
            GetComponent<Rigidbody>()!.Enabled = false;
            Transform.SetParent(collision.Transform);
        }
    }

    [Fact]
    public void LoadingAnotherScene_RetiresTheOldWorldQuietly()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Crate(f, new Vector3(0, 2, 0));
        f.Step(5);
        // Kept in a local, since f.Physics looks the world up again at each access.
        var old = f.Physics;

        f.T.Runtime.Scenes.CreateEmpty("Next");
        f.Step(5);

        Assert.True(old.JitterWorld.IsDisposed);
        Assert.DoesNotContain(f.T.Runtime.Log.Entries, e => e.ToString().Contains("Exception"));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.6f, true)]
    public void Bounciness_DroppedOntoTheGround_BouncesBackUpOnlyWhenBouncy(float bounciness, bool bounces)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var s = f.Sphere("ball", new Vector3(0, 2, 0), 0.1f);
        var rb = s.SceneObject.AddComponent<Rigidbody>();
        rb.Bounciness = bounciness;
        var highestAfterLanding = 0f;
        var landed = false;

        for (var i = 0; i < 90; i++)
        {
            f.Step();
            // The ball rests at its radius, 0.1, so a centre below 0.15 counts as landed. Heights
            // are recorded only from then on, or the 2 m start would pass for a bounce.
            if (rb.Transform.Position.Y < 0.15f) landed = true;
            else if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, rb.Transform.Position.Y);
        }

        Assert.True(landed);
        // Keeping 0.6 of the impact speed returns 0.36 of the 1.9 m fall, about 0.68 m, which
        // lifts the centre to some 0.78. A ball that does not bounce stays near 0.1, so 0.4
        // separates the two.
        Assert.Equal(bounces, highestAfterLanding > 0.4f);
    }
}
