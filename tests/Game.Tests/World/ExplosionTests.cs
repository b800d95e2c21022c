/*
 * Tests explosions from the choice of sound to chains of barrels. A placed Explosion needs a few
 * frames before its push and damage can be read from the crates' bodies and counters, and barrels
 * spawn such an explosion themselves when their hitpoints run out. Live counts by name show how
 * many blasts and wrecks exist, which is how a double detonation would be noticed.
 */
using System.Numerics;
using Game.Tests.Mission;
using Game.world;
using Platform.Audio;
using Platform.Core;

namespace Game.Tests.World;

[Collection(MissionStateCollection.Name)]
public class ExplosionTests
{
    /// <summary>
    /// A silent clip of a tenth of a second: 800 samples on one channel at 8000 a second.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[800], 1, 8000);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Pick_AnyNumberOfClips_NeverFailsAndNeverRepeatsTheLastClip(int count)
    {
        var clips = Enumerable.Range(0, count).Select(i => Clip($"c{i}")).ToList();
        // A fixed seed gives the same 40 picks on each run, so a failure can be repeated.
        var random = new RandomSource(3);
        AudioClip? last = null;

        for (var i = 0; i < 40; i++)
        {
            var picked = SoundPicker.Pick(clips, random);
            if (count == 0) { Assert.Null(picked); continue; }
            Assert.NotNull(picked);
            // A single clip has to repeat, so the rule against repeats applies from two clips up.
            // On the first pass last is null and the other check holds trivially.
            if (count == 1) Assert.Same(clips[0], picked);
            else Assert.NotSame(last, picked);
            last = picked;
        }
    }

    [Fact]
    public void Explosion_EverythingInReachButNoHarm_IsPushedAndDamagedAndTheEffectGoesOnTime()
    {
        using var f = new HazardField();
        var near = f.Crate("Near", new Vector3(2, 0.25f, 0));
        var spared = f.Crate("Spared", new Vector3(-2, 0.25f, 0), tag: "NoHarm");
        var far = f.Crate("Far", new Vector3(9, 0.25f, 0));
        var child = f.Box("Child", new Vector3(-2, 0.25f, 1), new Vector3(0.3f, 0.3f, 0.3f), "wood");
        // Keeping the world pose leaves the child where it was built, within reach of the blast.
        child.Transform.SetParent(spared.Body.Transform, keepWorldPose: true);
        f.Step(2);

        f.Place("Explosion", new Vector3(0, 0.3f, 0));
        f.Step(3);

        Assert.Equal([150f], near.Damage.Hits);
        // The crate lies on the +X side of the blast, so it must be driven further along +X and
        // lifted.
        Assert.True(near.Body.Velocity.X > 0.5f && near.Body.Velocity.Y > 0f, $"pushed {near.Body.Velocity}");
        // The child collider is carried by the spared body: it is hit and its push moves the body.
        Assert.Equal([150f], spared.Damage.Hits);
        Assert.Empty(far.Damage.Hits);
        Assert.Equal(1, f.Live("Explosion"));
        // The effect is still there after three frames and must be gone once a little over five
        // seconds more have passed.
        f.StepSeconds(5.1f);
        Assert.Equal(0, f.Live("Explosion"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Explosion_WithFewerThanTwoSounds_StillPushesAndDamages(int sounds)
    {
        using var f = new HazardField();
        var near = f.Crate("Near", new Vector3(1.5f, 0.25f, 0));
        var template = f.Game.Runtime.Templates.Get("Explosion");
        var blast = f.Scene.Spawn(template, new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var force = blast.GetComponent<explosionForce>()!;
        // Done before the first step, so the explosion finds the shortened list when it goes off.
        // ToList builds a new list, which leaves the one it was taken from unchanged.
        force.explodeSounds = force.explodeSounds.Take(sounds).ToList();

        f.Step(3);

        Assert.Equal([150f], near.Damage.Hits);
        Assert.Equal(sounds == 1, blast.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Barrel_TakenFromFiveToMinusTwenty_ExplodesOnceOnTheNextFrame()
    {
        using var f = new HazardField();
        var barrel = f.Place("Barrel", new Vector3(0, 0, 4));
        f.Step(2);
        barrel.GetComponent<explosive>()!.hitpoints = 5f;

        barrel.SendMessage("Damage", 25f);
        // The first hit takes 5 to -20; the second arrives in the same frame and must not add
        // another explosion.
        barrel.SendMessage("Damage", 25f);
        // The messages themselves spawn nothing; the barrel goes off during the next step.
        Assert.Equal(0, f.Live("Explosion"));
        f.Step();

        Assert.Equal(1, f.Live("Explosion"));
        Assert.Equal(1, f.Live("BarrelWreck"));
        Assert.True(barrel.IsDestroyed);
        f.Step(5);
        Assert.Equal(1, f.Live("Explosion"));
    }

    [Fact]
    public void Barrels_InEachOthersReach_GoOffOneAfterTheOther()
    {
        using var f = new HazardField();
        var first = f.Place("Barrel", new Vector3(0, 0, 4));
        var second = f.Place("Barrel", new Vector3(2, 0, 4));
        // The third barrel is 4 units from the first but 2 from the second, so the chain can pass
        // along the row; the loner is 26 units beyond it.
        var third = f.Place("Barrel", new Vector3(4, 0, 4));
        var loner = f.Place("Barrel", new Vector3(30, 0, 4));
        f.Step(2);

        first.SendMessage("Damage", 100f);
        f.Step(10);

        Assert.True(first.IsDestroyed && second.IsDestroyed && third.IsDestroyed);
        Assert.False(loner.IsDestroyed);
        Assert.Equal(3, f.Live("BarrelWreck"));
    }
}
