/*
 * Casts rays and moves trigger volumes against the player template to pin down which of his two
 * capsules each kind of query finds. The mover encloses the body, so a ray from outside reaches
 * the body first only if its mask leaves out the mover's layer. Changing a layer or a mask can
 * therefore make a shot stop at the wrong capsule, which is what these tests would show.
 */
using System.Numerics;
using Game.enemies;
using Game.Tests.Mission;
using Game.weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies;

/// <summary>
/// The player template's two capsules against everyone who looks for them: the mover capsule
/// ("playerController", layer Player) encloses the body capsule ("PlayerCollider", layer PlayerHitbox).
/// </summary>
[Collection(MissionStateCollection.Name)]
public sealed class PlayerLayerTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    /// <summary>
    /// Two frames run before the queries, so the colliders are in the physics world and the player
    /// has settled.
    /// </summary>
    public PlayerLayerTests() => _rig.Step(2);

    public void Dispose() => _rig.Dispose();

    private PhysicsWorld Physics => _rig.Scene.GetSystem<PhysicsWorld>();

    [Fact]
    public void TheTemplate_PutsTheMoverOnPlayer_AndTheBodyOnPlayerHitbox()
    {
        Assert.Equal(Layers.Player, _rig.Player.Layer);
        Assert.Equal(Layers.PlayerHitbox, _rig.Scene.FindWithTag("PlayerCollider")!.Layer);
        // The damage path relies on this parent link: a ray finds the body, and the hit is passed
        // to the object above it.
        Assert.Same(_rig.Player, _rig.Scene.FindWithTag("PlayerCollider")!.Transform.Parent!.SceneObject);
    }

    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(90f, 6f)]
    [InlineData(200f, 25f)]
    public void TheSoldiersLineToRayPosition_FindsTheColliderNamedPlayerController(float bearing, float distance)
    {
        // Bearing 0 lies towards +Z and 90 towards +X, so the rows look at him from the front, the
        // side and behind.
        var dir = new Vector3(MathF.Sin(bearing * MathEx.Deg2Rad), 0f, MathF.Cos(bearing * MathEx.Deg2Rad));
        var muzzle = dir * distance + new Vector3(0, 1.4f, 0);
        // This mask must include the mover's layer, because the check goes by the name of the
        // outer object.
        Assert.True(Physics.Linecast(muzzle, _rig.Scene.Find("RayPosition")!.Transform.Position, out var hit, EnemyFire.LineOfFireMask));
        Assert.Equal("playerController", hit.SceneObject!.Name);
    }

    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(90f, 6f)]
    [InlineData(200f, 25f)]
    public void TheSimpleEnemysAimRay_FindsPlayerCollider_WhoseParentTakesTheDamage(float bearing, float distance)
    {
        var dir = new Vector3(MathF.Sin(bearing * MathEx.Deg2Rad), 0f, MathF.Cos(bearing * MathEx.Deg2Rad));
        var origin = dir * distance + new Vector3(0, 1.45f, 0);
        // A level ray straight back at him. It passes through the mover to reach the body, so this
        // mask must leave the mover's layer out.
        Assert.True(Physics.Raycast(origin, -dir, out var hit, 100f, EnemyFire.AimRayMask));
        Assert.Equal("PlayerCollider", hit.SceneObject!.Tag);
        Assert.Equal("playerController", hit.SceneObject.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void TheTurretsLineOfSight_AndItsDefaultLayerRay_FirstHitThePlayersOwnObject()
    {
        var turret = new Vector3(0, 1.2f, 15);
        // No mask is given here, and the outer capsule has to be what such a query meets first.
        Assert.True(Physics.Linecast(turret, _rig.Player.Transform.Position, out var hit));
        Assert.Same(_rig.Player.Transform, hit.Transform);
        Assert.True(Physics.Raycast(turret, Vector3.Normalize(new Vector3(0, 1f, 0) - turret), out hit, 100f));
        Assert.Same(_rig.Player, hit.SceneObject);
    }

    [Fact]
    public void TriggerVolumes_SeeBothCapsules_SoTagTestsOnPlayerAndPlayerColliderBothWork()
    {
        // Volumes may sit on different layers, so each is tried with both capsules.
        foreach (var layer in new[] { Layers.Default, Layers.IgnoreRaycast, Layers.Trigger })
        {
            var volume = _rig.Scene.CreateObject("Volume");
            volume.Layer = layer;
            // Centred at y 1 with a height of 2, the box stands on the ground and reaches from x
            // 18.5 to 21.5, well clear of the player at the origin.
            volume.Transform.Position = new Vector3(20, 1, 0);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 2, 3);
            box.IsTrigger = true;
            var log = volume.AddComponent<TriggerLog>();
            // The volume must be known to physics while he is still outside, so that his arrival
            // counts as an entry.
            _rig.Step();
            _rig.Teleport(new Vector3(20, 0.05f, 0));
            _rig.Step(3);
            Assert.Contains("Player", log.Entered);
            Assert.Contains("PlayerCollider", log.Entered);
            // He leaves before the volume is destroyed, so the next layer starts with him outside
            // again.
            _rig.Teleport(new Vector3(0, 0.05f, 0));
            _rig.Step(2);
            _rig.Scene.Destroy(volume);
            _rig.Step();
        }
    }

    [Fact]
    public void ThePlayersOwnShot_AndHisCrouchCheck_PassThroughHisCapsules()
    {
        var firer = _rig.Player.GetComponentInChildren<raycastfire>()!;
        var into = Vector3.Normalize(new Vector3(0, -0.5f, 1));
        // Hitting nothing passes, and so does hitting something else; only a hit on the player or
        // one of his children fails.
        Assert.False(Physics.Raycast(firer.Transform.Position, into, out var hit, 0.6f, firer.mask, QueryTriggers.Collide) && hit.SceneObject!.Transform.IsChildOf(_rig.Player.Transform),
            "the view's ray must leave the player's own capsules");
        var controller = _rig.Controller;
        // Nothing stands above him in this arena, so a hit on the way up from his feet could only
        // be his own capsule, and he would then seem to have a ceiling overhead.
        Assert.False(Physics.Raycast(_rig.Player.Transform.Position, Vector3.UnitY, 2.2f, controller.mask));
    }
}
