/*
 * Checks how a character controller moves through boxes: walking, sliding, climbing, falling and
 * being pushed free. Mover creates the controller, and Walk repeats a fixed displacement with one
 * physics step after each Move, gathering the collision flags. Colliders go in before Mover, whose
 * step runs before the first Move. Most walks add a small downward part to keep the controller
 * pressed to the ground.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A 2 m tall mover whose feet are at <paramref name="feet"/> (centre 1 m above them).</summary>
    private static CharacterController Mover(PhysicsFixture f, Vector3 feet)
    {
        var o = f.Scene.CreateObject("playerController");
        o.Tag = "Player";
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        // The step lets physics take in the new controller and the boxes before a test moves it.
        f.Step();
        return cc;
    }

    /// <summary>
    /// The displacement is metres per frame, not a speed. The flags are joined over all frames, so
    /// a set flag means contact in at least one of them, not necessarily the last.
    /// </summary>
    private static CollisionFlags Walk(PhysicsFixture f, CharacterController cc, Vector3 perFrame, int frames)
    {
        var all = CollisionFlags.None;
        for (var i = 0; i < frames; i++)
        {
            all |= cc.Move(perFrame);
            f.Step();
        }
        return all;
    }

    [Fact]
    public void Walk_OnFlatGround_CoversTheDistanceAndStaysGrounded()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var cc = Mover(f, new Vector3(0, 0.1f, 0));

        Walk(f, cc, new Vector3(0.1f, -0.05f, 0), 60);

        Assert.Equal(6f, cc.Transform.Position.X, 1);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
        Assert.True(cc.IsGrounded);
        // 0.1 m per frame at 60 frames a second is 6 m/s.
        Assert.Equal(6f, cc.Velocity.X, 0);
    }

    [Theory]
    [InlineData(Platform.Core.Layers.Default, 1.9f)]
    [InlineData(Platform.Core.Layers.Debris, 6f)]
    public void WalkIntoABox_StopsUnlessItIsDebris(int layer, float reachedX)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Box("box", new Vector3(3, 0.5f, 0), new Vector3(1, 1, 1), layer: layer);
        var cc = Mover(f, new Vector3(0, 0.05f, 0));

        Walk(f, cc, new Vector3(0.1f, -0.05f, 0), 60);

        // The box's face is at x = 2.5 and the capsule stops about its 0.5 m radius before it.
        // Precision 0 rounds to whole metres, so 1.9 accepts anything that rounds to 2; debris
        // lets the full 6 m through.
        Assert.Equal(reachedX, cc.Transform.Position.X, 0);
    }

    [Fact]
    public void WalkIntoAWallAtAnAngle_SlidesAlongIt()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Box("wall", new Vector3(3, 2, 0), new Vector3(1, 4, 40));
        var cc = Mover(f, new Vector3(0, 0.05f, 0));

        var flags = Walk(f, cc, new Vector3(0.1f, -0.05f, 0.1f), 60);

        var p = cc.Transform.Position;
        Assert.InRange(p.X, 1.9f, 2.0f);
        // The free walk would cover 6 m in z, so contact may cost some of it but must not stop the
        // mover.
        Assert.True(p.Z > 4.5f, $"slid only to z = {p.Z}");
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void WalkAgainstAStep_ClimbsOnlyUpToTheStepOffset(float stepHeight, bool climbs)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // The box starts at x = 2 and its top is at stepHeight. Eighty frames of 0.05 m make 4 m,
        // enough to get well onto it; a step too high holds the mover at about 1.5, one radius
        // before the edge.
        f.Box("step", new Vector3(5, stepHeight / 2, 0), new Vector3(6, stepHeight, 6));
        var cc = Mover(f, new Vector3(0, 0.05f, 0));

        Walk(f, cc, new Vector3(0.05f, -0.05f, 0), 80);

        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3.5f);
            Assert.InRange(p.Y, stepHeight, stepHeight + 0.05f);
        }
        else
        {
            Assert.InRange(p.X, 1.4f, 1.5f);
            Assert.InRange(p.Y, 0f, 0.05f);
        }
    }

    [Fact]
    public void JumpUnderACeiling_StopsAtItAndReportsAbove()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Box("ceiling", new Vector3(0, 3, 0), new Vector3(10, 1, 10));
        var cc = Mover(f, new Vector3(0, 0.05f, 0));

        var flags = cc.Move(new Vector3(0, 2, 0));

        Assert.True((flags & CollisionFlags.Above) != 0);
        // The ceiling's underside is at 2.5 and the head is 2 m above the feet, so the 2 m move is
        // cut to under half a metre.
        Assert.InRange(cc.Transform.Position.Y + 2f, 2.4f, 2.5f);
    }

    [Fact]
    public void FallingOntoTheGround_IsAirborneUntilItLands()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var cc = Mover(f, new Vector3(0, 3, 0));
        var fall = 0f;
        var grounded = new List<bool>();

        for (var i = 0; i < 60; i++)
        {
            // Gravity of 20 m/s² is added to the speed first, and the speed is then turned into
            // this frame's displacement. A 3 m fall takes about 0.55 s, or 33 frames, inside the
            // range checked below.
            fall -= 20f / 60f;
            cc.Move(new Vector3(0, fall / 60f, 0));
            grounded.Add(cc.IsGrounded);
            f.Step();
        }

        Assert.False(grounded[0]);
        var landed = grounded.IndexOf(true);
        Assert.InRange(landed, 20, 40);
        // Once landed it must stay grounded in every later frame, even though the fall speed keeps
        // growing.
        Assert.All(grounded.Skip(landed), Assert.True);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void WalkingOffALedge_LeavesTheGround()
    {
        using var f = new PhysicsFixture();
        f.Box("platform", new Vector3(-8, 1.5f, 0), new Vector3(20, 3, 20));
        f.Ground();
        var cc = Mover(f, new Vector3(0, 3.05f, 0));
        // Two downward moves settle the mover on the platform, so the later loss of ground comes
        // from the ledge and not from the 0.05 m start gap.
        Walk(f, cc, new Vector3(0, -0.1f, 0), 2);
        Assert.True(cc.IsGrounded);

        // The platform ends at x = 2 and the walk reaches x = 3. The remaining frames lower the
        // mover by 0.1 m each, below 2.5 but still far above the ground.
        Walk(f, cc, new Vector3(0.1f, -0.1f, 0), 30);

        Assert.False(cc.IsGrounded);
        Assert.True(cc.Transform.Position.Y < 2.5f);
    }

    [Fact]
    public void StartingInsideABox_IsPushedOut()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Box("crate", new Vector3(0.6f, 1, 0), Vector3.One);
        var cc = Mover(f, new Vector3(0, 0.05f, 0));
        Assert.True(cc.CheckCapsule(cc.Transform.Position + cc.Center));

        // A zero move still resolves overlap. The crate's near face is at x = 0.1, so a capsule of
        // 0.5 m radius has to end near x = -0.4.
        cc.Move(Vector3.Zero);

        Assert.InRange(cc.Transform.Position.X, -0.45f, -0.39f);
        Assert.False(cc.CheckCapsule(cc.Transform.Position + cc.Center));
    }

    [Fact]
    public void RunningIntoACrate_ReportsItWithAHorizontalMoveDirection()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var crate = f.Box("crate", new Vector3(3, 0.5f, 0), Vector3.One);
        crate.SceneObject.AddComponent<Rigidbody>();
        var cc = Mover(f, new Vector3(0, 0.05f, 0));
        var log = cc.SceneObject.AddComponent<EventJournal>();

        Walk(f, cc, new Vector3(0.1f, -0.05f, 0), 25);

        var crateHit = log.ControllerHits.First(h => h.Collider == crate);
        // The displacement also points down, yet the crate is reported with a purely horizontal
        // direction; the downward part shows up separately in the ground hits below.
        Assert.Equal(0f, crateHit.Direction.Y, 3);
        Assert.Equal(1f, crateHit.Direction.X, 3);
        Assert.Contains(log.ControllerHits, h => h.Collider == ground && h.Direction.Y < -0.99f);
    }

    [Fact]
    public void Mover_IsSeenByRaysButNotByItsOwnSweeps()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var cc = Mover(f, new Vector3(0, 0.05f, 0));
        // The sphere sits inside the capsule as a child, so the walk would stall if the
        // controller's sweeps hit its own object or its children.
        var child = f.Sphere("PlayerCollider", new Vector3(0, 1, 0), 0.4f, parent: cc.SceneObject);
        f.Step();

        Walk(f, cc, new Vector3(0.1f, -0.05f, 0), 10);

        Assert.Equal(1f, cc.Transform.Position.X, 1);
        Assert.True(f.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit, 20f));
        // The capsule reaches further out than the 0.4 m sphere, so a ray from the side meets the
        // controller first.
        Assert.Same(cc, hit.Collider);
        Assert.Equal(1f, child.Transform.Position.X, 1);
    }
}
