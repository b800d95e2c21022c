/*
 * Runs rockets, grenades, bombs, bottles and arrows in a simulated scene and checks when they end,
 * what they leave behind and how often they act. Each test builds its own HazardField, places a
 * named object in it, advances time by steps, then reads IsDestroyed and counts leftover objects
 * by name. Time limits are tested by stepping to just before the deadline, asserting survival, and
 * stepping just past it. The projectiles get no input apart from velocities, messages or direct
 * calls made by the test.
 */
using System.Numerics;
using Game.Tests.Mission;
using Game.Tests.World;
using Game.weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class ProjectileTests
{
    /// <summary>
    /// Pitches the +Z heading a rocket has by default to +Y, so that it flies up where nothing is
    /// in its way.
    /// </summary>
    private static readonly Quaternion Up = MathEx.FromEuler(-90, 0, 0);

    [Fact]
    public void Rocket_ThatHitsNothing_IsGoneAtFiveSecondsWithoutABurst()
    {
        using var f = new HazardField();
        var rocket = f.Place("Rocket", new Vector3(0, 2, 0), Up);

        f.StepSeconds(4.9f);
        Assert.False(rocket.IsDestroyed);
        // Brackets the lifetime: alive at 4.9 s, gone at 5.1 s.
        f.StepSeconds(0.2f);

        Assert.True(rocket.IsDestroyed);
        // Being destroyed is not enough here, because a rocket that burst would be destroyed as
        // well; the absent explosion tells expiry from impact.
        Assert.Equal(0, f.Live("RocketExplosion"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Rocket_FiredAtAThinWall_BurstsOnItOnceAtAnyFrameRate(int framesPerSecond)
    {
        using var f = new HazardField();
        // Only 0.1 thick, so a fast rocket checked just at its frame positions could pass from one
        // side to the other unnoticed.
        f.Box("Wall", new Vector3(0, 2, 30), new Vector3(10, 10, 0.1f));
        var rocket = f.Place("Rocket", new Vector3(0, 2, 0));
        rocket.GetComponent<rocket>()!.speed = 2000f;

        // Two simulated seconds at either rate: 60 steps of 1/30 s or 288 steps of 1/144 s.
        HeadlessLoop.Step(f.Game.Runtime, framesPerSecond * 2, 1f / framesPerSecond);

        Assert.True(rocket.IsDestroyed);
        var blast = Assert.Single(f.Scene.AllObjects(), o => o.Name == "RocketExplosion");
        // The wall is centred at z = 30, so a burst at 30.2 or beyond means the rocket went
        // through first.
        Assert.True(blast.Transform.Position.Z < 30.2f, $"burst at {blast.Transform.Position}");
    }

    [Fact]
    public void Rocket_Thrust_IsTheSameAtAnyFrameRateAndStopsWhileTimeIsFrozen()
    {
        float SpeedAfterOneSecond(int fps, bool frozenFirst)
        {
            using var f = new HazardField();
            var rocket = f.Place("Rocket", new Vector3(0, 20, 0));
            if (frozenFirst)
            {
                f.Game.Runtime.Time.TimeScale = 0f;
                // Two seconds of frames at time scale zero; thrust that ignored the scale would
                // build up here and show as extra speed at the end.
                HeadlessLoop.Step(f.Game.Runtime, 120, 1f / 60);
                f.Game.Runtime.Time.TimeScale = 1f;
            }
            HeadlessLoop.Step(f.Game.Runtime, fps, 1f / fps);
            return rocket.GetComponent<Rigidbody>()!.Velocity.Z;
        }

        var at60 = SpeedAfterOneSecond(60, false);
        // Without this floor, a rocket that never moved would pass the comparisons below as 0
        // against 0.
        Assert.True(at60 > 10f);
        Assert.Equal(at60, SpeedAfterOneSecond(25, false), at60 * 0.05f);
        Assert.Equal(at60, SpeedAfterOneSecond(60, true), at60 * 0.05f);
    }

    [Fact]
    public void Grenade_BurstsTwoSecondsAfterItWasSpawned_WhateverItHitsMeanwhile()
    {
        using var f = new HazardField();
        // At 8 units a second the grenade reaches this wall in under half a second, well inside
        // its two-second fuse.
        f.Box("Wall", new Vector3(0, 1, 3), new Vector3(6, 2, 0.3f));
        var grenade = f.Place("Grenade", new Vector3(0, 1, 0));
        grenade.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 2, 8);

        f.StepSeconds(1.95f);
        Assert.False(grenade.IsDestroyed);
        f.StepSeconds(0.1f);

        Assert.True(grenade.IsDestroyed);
        Assert.Equal(1, f.Live("Explosion"));
    }

    [Fact]
    public void Grenade_ThrownAtTheFloor_Bounces()
    {
        using var f = new HazardField();
        var grenade = f.Place("Grenade", new Vector3(0, 1.5f, 0));
        var body = grenade.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, -6, 2);
        var climbed = false;

        for (var i = 0; i < 60 && !climbed; i++)
        {
            f.Step();
            // The throw starts at -6, so an upward speed above 1 can only come from the floor.
            climbed = body.Velocity.Y > 1f;
        }

        Assert.True(climbed);
    }

    [Fact]
    public void Grenade_ShotToPieces_BurstsAtOnce()
    {
        using var f = new HazardField();
        var grenade = f.Place("Grenade", new Vector3(0, 0.1f, 0));
        f.Step();

        grenade.SendMessage("Damage", 50f);
        grenade.SendMessage("Damage", 50f);
        f.Step();

        Assert.True(grenade.IsDestroyed);
        // Extra frames give a second explosion the chance to appear before the count.
        f.Step(3);
        Assert.Equal(1, f.Live("Explosion"));
    }

    [Fact]
    public void RemoteBomb_ToldTwice_BurstsOnceEightTenthsAfterTheFirstCommand()
    {
        using var f = new HazardField();
        var bomb = f.Place("RemoteBomb", new Vector3(0, 0.1f, 0));
        var behaviour = bomb.GetComponent<remotebomb>()!;
        f.Step();

        behaviour.detonate();
        f.StepSeconds(0.3f);
        // Repeats the command at 0.3 s. The bomb must still be there at 0.75 s and gone at 0.85 s;
        // a restarted delay would end at 1.1 s instead.
        behaviour.detonate();
        f.StepSeconds(0.45f);
        Assert.False(bomb.IsDestroyed);
        f.StepSeconds(0.1f);
        Assert.True(bomb.IsDestroyed);
        // Runs past 1.1 s, when a second burst from the repeated command would be due.
        f.StepSeconds(1f);

        Assert.Equal(1, f.Live("RocketExplosion"));
    }

    [Fact]
    public void FireBottle_OnItsFirstContact_BurstsIntoFlamesAndShards()
    {
        using var f = new HazardField();
        var bottle = f.Place("FireBottle", new Vector3(0, 1, 0));

        Assert.True(f.StepUntil(() => bottle.IsDestroyed, 120));
        f.Step(2);

        Assert.Equal(1, f.Live("FireBurst"));
        Assert.Equal(1, f.Live("BottleShards"));
    }

    [Fact]
    public void Arrow_ActsOnItsFirstCollisionOnly_StickingAndDamagingOnce_ThenMovesWithItsTarget()
    {
        using var f = new HazardField();
        var (target, damage) = f.Crate("Target", new Vector3(0, 2, 8));
        target.UseGravity = false;
        target.Mass = 50f;
        var arrow = f.Place("Arrow", new Vector3(0, 2, 0));
        // With gravity off for both, arrow and target stay at height 2 and meet after about 0.2 s.
        arrow.GetComponent<Rigidbody>()!.UseGravity = false;
        arrow.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 40);

        Assert.True(f.StepUntil(() => arrow.GetComponent<arrow>()!.IsStuck, 120));
        f.Step(30);
        Assert.Equal([50f], damage.Hits);
        Assert.Same(target.Transform, arrow.Transform.Parent);
        var offset = arrow.Transform.Position - target.Transform.Position;
        // Moves the target by hand; the unchanged offset shows that the arrow is carried by its
        // parent.
        target.Transform.Position += new Vector3(3, 0, 0);
        f.Step(5);

        Assert.Equal(offset, arrow.Transform.Position - target.Transform.Position);
        Assert.Equal([50f], damage.Hits);
    }
}
