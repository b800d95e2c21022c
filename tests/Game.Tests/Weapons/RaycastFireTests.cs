/*
 * Fires the player's hitscan weapon at tagged boxes and checks the damage, impact objects, pushes
 * and emitter range that follow. Range builds a PlayerRig with one wall and a DamageCounter that
 * records each hit; the tests set fields on rig.Firer, call fire or fireMelee directly, and read
 * the results. Damage and impacts are checked straight after the call, while the emitter's range
 * is followed over stepped time because it falls back later. The wall's tag decides which impact
 * and which emitter range a hit gives.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Player;
using Platform.Core;
using Platform.Physics;

using Game.Tests.Mission;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class RaycastFireTests
{
    /// <summary>A wall 10 m ahead of the view, with a damage recorder.</summary>
    private static (PlayerRig Rig, SceneObject Wall, DamageCounter Counter) Range(string tag)
    {
        var rig = new PlayerRig();
        var wall = rig.Box("Wall", new Vector3(0, 1.5f, 10f), new Vector3(8, 3, 0.5f), tag);
        var counter = wall.AddComponent<DamageCounter>();
        rig.Step(2);
        return (rig, wall, counter);
    }

    /// <summary>
    /// Makes an inactive object for the firer to copy. It stays in the scene under the same name as
    /// its copies, so counts by name include it.
    /// </summary>
    private static SceneObject ImpactTemplate(PlayerRig rig, string name)
    {
        var t = rig.Scene.CreateObject(name);
        t.SetActive(false);
        return t;
    }

    /// <summary>
    /// Leaves out destroyed objects but not inactive ones, so a result of 1 for a template's name
    /// means that no copy was made.
    /// </summary>
    private static int Count(Scene scene, string name) => scene.AllObjects().Count(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void Fire_ThreePellets_CastThreeRaysEachWithItsDamageAndImpact()
    {
        var (rig, wall, counter) = Range("concrete");
        using var _ = rig;
        rig.Firer.impactconcrete = ImpactTemplate(rig, "ConcreteHit");
        rig.Firer.projectilecount = 3;
        rig.Firer.damage = 25f;

        rig.Firer.fire();

        // Each pellet carries the full 25; the damage is not divided among the three.
        Assert.Equal([25f, 25f, 25f], counter.Hits);
        // Having a parent separates the copies, which are attached to the wall, from the template,
        // which has none.
        var impacts = rig.Scene.AllObjects().Where(o => o.Name == "ConcreteHit" && o.Transform.Parent is not null).ToList();
        Assert.Equal(3, impacts.Count);
        Assert.All(impacts, i => Assert.Same(wall.Transform, i.Transform.Parent));
        // The wall faces the shooter along -Z, so a dot product of 1 means the impact's up axis
        // stands straight out of the surface.
        Assert.All(impacts, i => Assert.Equal(1f, Vector3.Dot(i.Transform.Up, -Vector3.UnitZ), 3));
    }

    [Theory]
    [InlineData("Metal")]
    [InlineData("Player")]
    public void Fire_OnATagWithoutARow_DamagesButLeavesNoImpact(string tag)
    {
        var (rig, _, counter) = Range(tag);
        using var __ = rig;
        // A template is set for metal, yet the tag "Metal" must still produce no copy of it.
        rig.Firer.impactmetal = ImpactTemplate(rig, "MetalHit");
        rig.Firer.impactnormal = ImpactTemplate(rig, "NormalHit");

        rig.Firer.fire();

        Assert.Single(counter.Hits);
        Assert.Equal(1, Count(rig.Scene, "MetalHit"));
        Assert.Equal(1, Count(rig.Scene, "NormalHit"));
    }

    [Fact]
    public void Fire_OnAGroundEnemy_WidensTheEmitterForASecondAfterEachHit()
    {
        var (rig, _, _) = Range("GroundEnemy");
        using var __ = rig;
        rig.Firer.inaccuracy = 0f;

        rig.Firer.fire();
        Assert.Equal(60f, rig.Emitter.range);
        rig.StepSeconds(0.5f);
        rig.Firer.fire();
        rig.StepSeconds(0.45f);
        Assert.Equal(60f, rig.Emitter.range);
        rig.StepSeconds(0.1f);
        Assert.Equal(45f, rig.Emitter.range);   // one second after the first hit, though the second was half a second ago
        // Goes on to about 1.65 s, past the end of the second hit's own second at 1.5 s, to show
        // that nothing changes then either.
        rig.StepSeconds(0.6f);
        Assert.Equal(45f, rig.Emitter.range);
    }

    [Fact]
    public void Fire_OnASniper_RestsAtAHundredUntilAnEnemyHit()
    {
        var (rig, wall, _) = Range("Sniper");
        using var __ = rig;
        rig.Firer.fire();
        Assert.Equal(150f, rig.Emitter.range);
        // A sniper hit raises the range to 150 and lets it settle at 100, not at the 45 that other
        // enemies return to.
        rig.StepSeconds(1.1f);
        Assert.Equal(100f, rig.Emitter.range);

        // Retagging the same wall keeps the resting value of 100 in force, so the next hit has
        // something to reset.
        wall.Tag = "Agent";
        rig.Firer.fire();
        rig.StepSeconds(1.1f);
        Assert.Equal(45f, rig.Emitter.range);
    }

    [Fact]
    public void Fire_PushesARigidBodyAlongTheUnspreadView()
    {
        using var rig = new PlayerRig();
        var crate = rig.Box("Crate", new Vector3(0, 1.75f, 6f), new Vector3(4, 4, 1), "wood");
        crate.Transform.Position = new Vector3(0, 2.1f, 6f);
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        rig.Step(2);
        // A wide spread scatters the five rays, which would push the crate sideways if the force
        // followed each ray.
        rig.Firer.inaccuracy = 0.3f;
        rig.Firer.force = 2000f;

        for (int i = 0; i < 5; i++) rig.Firer.fire();
        rig.Step(2);

        Assert.True(body.Velocity.Z > 0.01f, $"velocity {body.Velocity}");
        // Sideways speed may be at most 5% of forward speed plus a tiny margin: at 1 forward,
        // about 0.05.
        Assert.True(MathF.Abs(body.Velocity.X) < body.Velocity.Z * 0.05f + 1e-4f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void Fire_OnAMineTrigger_DamagesAndDetonatesTheMine()
    {
        using var rig = new PlayerRig();
        var mine = rig.Scene.CreateObject("Mine");
        mine.Tag = "Metal";
        var counter = mine.AddComponent<DamageCounter>();
        // The trigger sits on a child while the counter is on the parent, so the hit has to reach
        // the mine from its child collider.
        var radius = rig.Scene.CreateObject("MineRadiusCollider", mine);
        radius.Transform.Position = new Vector3(0, 1.75f, 8f);
        var sphere = radius.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        rig.Step(2);
        rig.Firer.inaccuracy = 0f;

        rig.Firer.fire();

        Assert.Single(counter.Hits);
        Assert.Equal(1, counter.Detonations);
    }

    [Fact]
    public void FireMelee_HitsOnlyWithinThreeMetresForAHundred()
    {
        var (rig, wall, counter) = Range("GroundEnemy");
        using var _ = rig;
        rig.Firer.damage = 7f;
        // Both settings must be ignored: the wall 10 m away stays unhurt despite a range of 1000,
        // and the later hit deals 100 instead of 7.
        rig.Firer.range = 1000f;
        rig.Firer.fireMelee();
        Assert.Empty(counter.Hits);

        wall.Transform.Position = new Vector3(0, 1.5f, 2.5f);
        rig.Step(2);
        rig.Firer.fireMelee();
        Assert.Equal([100f], counter.Hits);
        // Melee leaves the emitter at 45, although fire would raise it to 60 for this tag.
        Assert.Equal(45f, rig.Emitter.range);
    }
}
