/*
 * Checks what the physics world answers when asked directly: rays, line segments, sphere overlaps,
 * particle rays and debug shapes. Tests place colliders with a PhysicsFixture, query its
 * PhysicsWorld and compare the hit with distances worked out from the sizes. Many query without
 * stepping a frame first, so they also require that a collider placed or changed just before is
 * already seen.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Raycast_TwoBoxesOnTheRay_ReportsTheNearestWithPointNormalAndDistance()
    {
        using var f = new PhysicsFixture();
        // The far box is created first, so returning the first collider made would fail. The near
        // box's front face is at 5 - 0.5 = 4.5.
        f.Box("far", new Vector3(0, 0, 10), Vector3.One);
        var near = f.Box("near", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.SceneObject, hit.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void ColliderResizedWhileSwitchedOff_ComesBackAtItsNewSize()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("box", new Vector3(0, 0, 5), Vector3.One);
        f.Step();
        box.SceneObject.SetActive(false);
        box.Size = new Vector3(1, 1, 4);
        box.SceneObject.SetActive(true);

        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        // The new depth of 4 puts the front face at 5 - 2 = 3, while the old size would give 4.5.
        // No frame runs between switching on and the ray.
        Assert.Equal(3f, hit.Distance, 3);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. With only bit 0 set, the ray goes through the near box
    /// on layer 3 and reports the far one. With only bit 5 set it finds nothing, and the hit's
    /// collider is then null.
    /// </summary>
    [Theory]
    [InlineData(~0, "near")]
    [InlineData(1 << 0, "far")]
    [InlineData(1 << 3, "near")]
    [InlineData(1 << 5, null)]
    public void Raycast_LayerMask_OnlyHitsListedLayers(int mask, string? expected)
    {
        using var f = new PhysicsFixture();
        f.Box("near", new Vector3(0, 0, 5), Vector3.One, layer: 3);
        f.Box("far", new Vector3(0, 0, 10), Vector3.One, layer: 0);

        var found = f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Theory]
    [InlineData(QueryTriggers.Ignore, "wall")]
    [InlineData(QueryTriggers.Collide, "MineRadiusCollider")]
    public void Raycast_TriggerOption_DecidesWhetherVolumesStopTheRay(QueryTriggers triggers, string expected)
    {
        using var f = new PhysicsFixture();
        f.Sphere("MineRadiusCollider", new Vector3(0, 0, 5), 1f, trigger: true);
        f.Box("wall", new Vector3(0, 0, 10), Vector3.One);

        // The trigger sphere's surface is at z = 4, in front of the wall at 9.5, so the option
        // alone decides which of the two is reported.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, ~0, triggers));
        Assert.Equal(expected, hit.Collider!.Name);
    }

    [Fact]
    public void Linecast_PassesPickupTriggersAndStopsAtTheSegmentEnd()
    {
        using var f = new PhysicsFixture();
        f.Box("pickup", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        f.Box("wall", new Vector3(0, 0, 10), Vector3.One);

        // The wall's face is at z = 9.5, so a segment ending at 9 stops short of it and one ending
        // at 11 crosses it. The pickup lies on both segments and is passed because triggers are
        // ignored when no option is given.
        Assert.False(f.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 9)));
        Assert.True(f.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 11), out var hit));
        Assert.Equal("wall", hit.Collider!.Name);
    }

    [Fact]
    public void Raycast_FromInsideACollider_LeavesItAndHitsTheNextOne()
    {
        using var f = new PhysicsFixture();
        f.Box("self", Vector3.Zero, new Vector3(2, 2, 2));
        f.Box("wall", new Vector3(0, 0, 10), Vector3.One);

        // The ray starts at the centre of a 2 m box. Neither the start inside it nor its far face
        // at z = 1 may count as a hit.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("wall", hit.Collider!.Name);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1.13f)]
    public void Raycast_UpFromTheMoversFeet_IgnoresItsOwnCapsule(float y)
    {
        using var f = new PhysicsFixture();
        var o = f.Scene.CreateObject("playerController");
        o.Transform.Position = new Vector3(0.3f, y, 0.7f);
        o.AddComponent<CharacterController>().Center = new Vector3(0, 1, 0);
        f.Step();

        // The ray starts a metre below the capsule's centre and runs up through it, so a hit here
        // would be the mover finding itself.
        Assert.False(f.Physics.Raycast(o.Transform.Position, Vector3.UnitY, 2.2f));
        // A ray from 3 m to the side must hit, which proves that the capsule is in the world and
        // that the miss above is not due to its absence.
        Assert.True(f.Physics.Raycast(o.Transform.Position + new Vector3(-3, 1, 0), Vector3.UnitX, 5f));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Raycast_ColliderSwitchedOff_IsNotHitAtOnce(string how)
    {
        using var f = new PhysicsFixture();
        var box = f.Box("box", new Vector3(0, 0, 5), Vector3.One);
        f.Step();
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));

        // No frame is stepped after the switch, so the collider has to leave the queries at once.
        switch (how)
        {
            case "disable": box.Enabled = false; break;
            case "deactivate": box.SceneObject.SetActive(false); break;
            default: f.Scene.Destroy(box.SceneObject); break;
        }

        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        // For a destroyed box this must have no effect, and for a deactivated one it is not
        // enough, so its object is switched on again below. Only the destroyed box may stay
        // unhittable.
        box.Enabled = true;
        if (how == "deactivate") box.SceneObject.SetActive(true);
        Assert.Equal(how != "destroy", f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
    }

    [Fact]
    public void Raycast_ColliderUnderARigidbody_ReportsTheBodyAndFollowsItsMoves()
    {
        using var f = new PhysicsFixture();
        var root = f.Scene.CreateObject("crate");
        root.Transform.Position = new Vector3(0, 0, 5);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var child = f.Box("lid", new Vector3(0, 1, 5), Vector3.One, parent: root);
        f.Step();

        Assert.True(f.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(child, hit.Collider);
        // The body sits on the parent, so the hit names the child as collider and the parent's
        // body as rigidbody.
        Assert.Same(rb, hit.Rigidbody);

        root.Transform.Position = new Vector3(0, 0, 8);
        f.Step();
        Assert.True(f.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit, 100f));
        // The lid moves along with its parent to z = 8, so its front face is at 8 - 0.5 = 7.5.
        Assert.Equal(7.5f, hit.Distance, 2);
    }

    [Fact]
    public void OverlapSphere_ReportsEveryColliderInReachIncludingTriggersOncePerCollider()
    {
        using var f = new PhysicsFixture();
        var barrel = f.Box("barrel", new Vector3(2, 0, 0), Vector3.One);
        f.Sphere("barrelTop", new Vector3(2, 1, 0), 0.3f, parent: barrel.SceneObject);
        barrel.SceneObject.AddComponent<SphereCollider>().Radius = 0.2f;
        f.Sphere("MineRadiusCollider", new Vector3(-2, 0, 0), 0.5f, trigger: true);
        f.Box("far", new Vector3(20, 0, 0), Vector3.One);
        var results = new List<Platform.Physics.Collider>();

        var n = f.Physics.OverlapSphere(Vector3.Zero, 3f, results);

        // The four are the barrel's box, the small sphere on the same object, the child sphere
        // above it and the trigger. Two colliders on one object count separately, and the box 20 m
        // away is out of reach.
        Assert.Equal(4, n);
        Assert.Equal(3, results.Count(c => c.SceneObject == barrel.SceneObject || c.Transform.Parent == barrel.Transform));
        Assert.Contains(results, c => c.Name == "MineRadiusCollider");
        results.Clear();
        // Without triggers the mine's volume drops out and the three barrel colliders remain.
        Assert.Equal(3, f.Physics.OverlapSphere(Vector3.Zero, 3f, results, ~0, QueryTriggers.Ignore));
    }

    // A 2 m cube turned 45 degrees about Y puts its vertical edges at x = +-1.414, where an unturned
    // one has its faces at x = +-1; the top of that edge is at (1.414, 1, 0).
    [Theory]
    [InlineData(2f, 0f, 0.6f, false, true)]
    [InlineData(2f, 0f, 0.55f, false, false)]
    [InlineData(2f, 2f, 1.2f, false, true)]
    [InlineData(2f, 2f, 1.1f, false, false)]
    [InlineData(2f, 0f, 0.6f, true, true)]
    [InlineData(2f, 0f, 0.55f, true, false)]
    public void OverlapSphere_TurnedCube_ReachesItsEdgeAndNoFurther(float x, float y, float radius, bool onBody, bool expected)
    {
        using var f = new PhysicsFixture();
        var cube = f.Box("cube", Vector3.Zero, new Vector3(2, 2, 2));
        cube.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        if (onBody) cube.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        var results = new List<Platform.Physics.Collider>();

        // Level with the edge the gap is 2 - 1.414 = 0.586, so 0.6 reaches it and 0.55 does not.
        // From (2, 2, 0) the nearest point is the top corner, at the root of 0.586² + 1², about
        // 1.16, which lies between 1.1 and 1.2. A cube carried by a body must give the same
        // answers as a static one.
        Assert.Equal(expected ? 1 : 0, f.Physics.OverlapSphere(new Vector3(x, y, 0), radius, results));
    }

    [Theory]
    [InlineData(-0.05f, true)]
    [InlineData(0.05f, false)]
    public void OverlapSphere_ScaledSphereAndOffsetCapsule_ReachTheirWorldSurface(float gap, bool expected)
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("ball", new Vector3(0, 0, 10), 0.5f);
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        var capsule = f.Scene.CreateObject("capsule");
        capsule.Transform.Position = new Vector3(0, 0, -10);
        var c = capsule.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 2f;
        c.Center = new Vector3(0, 0, 1);
        var results = new List<Platform.Physics.Collider>();

        // A 0.5 m query sphere, gap metres off the ball's 1 m surface and off the capsule's side
        // (its axis runs through x = 0, z = -9).
        var hits = f.Physics.OverlapSphere(new Vector3(0, 0, 10 - 1.5f - gap), 0.5f, results)
            + f.Physics.OverlapSphere(new Vector3(1f + gap, 0, -9), 0.5f, results);

        // The shapes are far apart, so each query can find only its own. The sum is 2 or 0 only
        // when both agree, and 1 means that just one shape is misjudged.
        Assert.Equal(expected ? 2 : 0, hits);
    }

    [Fact]
    public void ParticleRay_ReportsTheSolidObjectOnTheParticlesPath()
    {
        using var f = new PhysicsFixture();
        f.Box("zone", new Vector3(0, 0, 1), Vector3.One, trigger: true);
        f.Box("soldier", new Vector3(0, 0, 2), Vector3.One);

        // The trigger zone fills z = 0.5 to 1.5 and is passed. The soldier's face is at 1.5, so
        // the second path, which ends at 1.2, stops inside the zone and hits nothing.
        Assert.True(f.Physics.ParticleRay(Vector3.Zero, new Vector3(0, 0, 3), ~0, out var hit));
        Assert.Equal("soldier", hit.Collider!.Name);
        Assert.False(f.Physics.ParticleRay(Vector3.Zero, new Vector3(0, 0, 1.2f), ~0, out _));
    }

    [Fact]
    public void DebugShapes_DescribeEachColliderWithItsScaledSizePoseAndFlags()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("box", new Vector3(1, 2, 3), new Vector3(1, 2, 3));
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Center = new Vector3(0, 1, 0);
        f.Sphere("zone", Vector3.Zero, 0.5f, trigger: true);
        f.Step();
        var shapes = new List<ColliderDebugShape>();

        f.Physics.GetDebugShapes(shapes);

        var b = shapes.Single(s => s.Collider == box);
        Assert.Equal(ColliderShapeKind.Box, b.Kind);
        // Size is multiplied by the object's scale axis by axis: (1, 2, 3) times (2, 1, 1). The
        // translation is the object's position plus the collider's centre offset, (1, 2, 3) + (0,
        // 1, 0).
        Assert.Equal(new Vector3(2, 2, 3), b.Size);
        Assert.Equal(new Vector3(1, 3, 3), b.World.Translation);
        Assert.True(b.IsStatic);
        Assert.True(shapes.Single(s => s.Kind == ColliderShapeKind.Sphere).IsTrigger);
    }
}
