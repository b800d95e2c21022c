/*
 * Steps small scenes built by HazardField and checks how creatures react to a player, to wounds
 * and to walls, and how RoomWanderer flies a camera between spots. A test places its objects, lets
 * the field run for some frames, then reads the creature's agent, animator, audio or hit points.
 * Bare markers stand in where only sight matters, while the templated player with a DamageCounter
 * is used where blows must land. Each test disposes its own field, and the shared collection keeps
 * xunit from running these tests alongside others that belong to it.
 */
using System.Numerics;
using Game.enemies;
using Game.Tests.Mission;
using Game.Tests.Weapons;
using Game.Tests.World;
using Game.weapons;
using Game.world;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Navigation;

namespace Game.Tests.Enemies;

[Collection(MissionStateCollection.Name)]
public class CreatureTests
{
    /// <summary>A bare object tagged "Player" whose chest (feet + 0.5) sits at <paramref name="chest"/>.</summary>
    private static SceneObject Marker(HazardField f, Vector3 chest)
    {
        // The chest is the position plus 0.5, so the feet go half a metre below the requested
        // point; a chest at y 0 puts them at y -0.5, and the sight distance is then measured level
        // from a creature at the origin.
        var p = f.Scene.CreateObject("playerController");
        p.Tag = "Player";
        p.Transform.Position = chest - new Vector3(0, 0.5f, 0);
        return p;
    }

    /// <summary>
    /// Silent mono samples at 8000 a second, so only the length matters: 0.1 s makes 800 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 1, 8000);

    private static creeper Creeper(HazardField f, Vector3 at) => f.Place("Creeper", at).GetComponent<creeper>()!;

    /// <summary>
    /// 20 and 20.01 bracket the view distance and show that the limit itself still counts as seen.
    /// 1.5 takes the other branch, in which the creature is close enough to strike.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.01f, false)]
    [InlineData(1.5f, true)]
    public void Creeper_PlayerStraightAhead_IsSeenUpToItsViewDistanceInclusive(float distance, bool sees)
    {
        using var f = new HazardField();
        Marker(f, new Vector3(0, 0, distance));
        var c = Creeper(f, Vector3.Zero);

        f.Step(1);

        // Seen and out of reach it runs; in reach it stops to strike; unseen it walks its round.
        var near = distance <= c.attackdistance;
        // A stopped creature keeps its walk speed setting, so speed alone can't tell striking from
        // walking its round; the attack flag and IsStopped below separate the two.
        Assert.Equal(sees && !near ? c.runspeed : c.walkspeed, c.agent!.Speed);
        Assert.Equal(sees && near, c.animator!.GetBool("attack"));
        Assert.Equal(sees && near, c.agent.IsStopped);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void Creeper_PlayerAtItsViewAngle_IsNotSeen_JustInsideIs(float widerBy, bool sees)
    {
        using var f = new HazardField();
        // Ten metres off at 60 degrees from +Z, which is about (8.66, 0, 5): well within the view
        // distance, so only the angle decides.
        var chest = new Vector3(10 * MathF.Sin(60 * MathEx.Deg2Rad), 0, 10 * MathF.Cos(60 * MathEx.Deg2Rad));
        Marker(f, chest);
        var c = Creeper(f, Vector3.Zero);
        // The limit is measured from the same vector instead of being written as 60, so rounding
        // in the sine and cosine can't tip the case. Equal to the limit is unseen; 0.01 degrees
        // wider is seen.
        c.viewangle = MathEx.Angle(chest, Vector3.UnitZ) + widerBy;

        f.Step(1);

        Assert.Equal(sees ? c.runspeed : c.walkspeed, c.agent!.Speed);
    }

    [Fact]
    public void Creeper_RealPlayerWithinReach_ClawsHimForFiftyEachBlow()
    {
        using var f = new HazardField();
        var player = f.Place("Player", new Vector3(0, 0, 1.2f));
        var hurt = player.AddComponent<DamageCounter>();
        var c = Creeper(f, Vector3.Zero);

        f.StepSeconds(2f);

        // Must come before Assert.All, which passes on an empty list and would hide a creature
        // that never struck.
        Assert.NotEmpty(hurt.Hits);
        Assert.All(hurt.Hits, h => Assert.Equal(creeper.AttackDamage, h));
        Assert.True(c.agent!.IsStopped);
    }

    [Fact]
    public void Creeper_RealPlayerSeenFarther_RunsAtHimAndStrikes()
    {
        using var f = new HazardField();
        var player = f.Place("Player", new Vector3(0, 0, 9f));
        var hurt = player.AddComponent<DamageCounter>();
        var c = Creeper(f, Vector3.Zero);

        // StepUntil gives false once its 600 frames run out, and the message then tells how far
        // the creature got.
        Assert.True(f.StepUntil(() => hurt.Hits.Count > 0, 600), $"the creeper got to z {c.Transform.Position.Z:0.0} and never struck");
        // Starting 9 m away, it has to have covered more than 7 m, which rules out a blow landed
        // from a distance.
        Assert.True(c.Transform.Position.Z > 7f);
    }

    [Fact]
    public void Creeper_KilledAfterAShot_LeavesItsBodyAndKnocksLooseBodiesAwayFromTheHit()
    {
        using var f = new HazardField();
        var c = Creeper(f, Vector3.Zero);
        var near = f.Crate("Near", new Vector3(1.0f, 0.25f, 0));
        var far = f.Crate("Far", new Vector3(4f, 0.25f, 0));
        f.Step(2);

        // The hit point goes first because the death reads the last one it was given. At 0.4 on X,
        // the near crate lies 0.6 m beyond it and is pushed towards +X, while the far one at 3.6 m
        // must stay still.
        c.SceneObject.SendMessageUpwards(Blast.HitPointMessage, new Vector3(0.4f, 0.25f, 0));
        c.SceneObject.SendMessageUpwards("Damage", 100f);
        // A few frames let the body swap take place and the push show up as velocity on the crate.
        f.Step(6);

        Assert.True(c.SceneObject.IsDestroyed);
        Assert.Equal(1, f.Scene.AllObjects().Count(o => o.Name.StartsWith("CreeperDead", StringComparison.Ordinal) && !o.IsDestroyed));
        Assert.True(near.Body.Velocity.X > 0.2f, $"pushed {near.Body.Velocity}");
        Assert.True(far.Body.Velocity.Length() < 0.01f);
        // The death push moves bodies but must not deal damage to them.
        Assert.Empty(near.Damage.Hits);
    }

    [Fact]
    public void Creature_ShotOrCaughtInABlast_RemembersWhereItWasStruck()
    {
        using var f = new HazardField();
        var c = Creeper(f, Vector3.Zero);
        var gun = f.Scene.CreateObject("View");
        // The gun looks along +Z from 5 m behind the creature at height 1. With no inaccuracy the
        // ray meets the capsule's near side, hence the expected Z of -0.35 and Y of 1.
        gun.Transform.Position = new Vector3(0, 1, -5);
        var fire = gun.AddComponent<raycastfire>();
        (fire.inaccuracy, fire.damage, fire.force) = (0f, 10f, 0f);
        f.Step(2);

        fire.fire();
        // Taken before the blast, which overwrites the same field with its own centre.
        var shot = c.hitreactionVector;
        Blast.Apply(f.Scene, new Vector3(2, 0.5f, 1), 5f, 10f, 10f);

        Assert.Equal(-0.35f, shot.Z, 0.02f);
        Assert.Equal(1f, shot.Y, 0.001f);
        Assert.Equal(new Vector3(2, 0.5f, 1), c.hitreactionVector);
        // The shot and the blast take 10 each from 100.
        Assert.Equal(80f, c.hitpoints);
    }

    [Fact]
    public void Creeper_HitThreeTimesInOneFrame_PlaysOneHurtSound_AndGethitHoldsForOneFrame()
    {
        using var f = new HazardField();
        // No player is placed in this field, so only the messages sent below can hurt the creature
        // or set its flags.
        var c = Creeper(f, new Vector3(30, 0, 30));
        var (a, b) = (Clip("a", 1f), Clip("b", 1f));
        c.hurtSounds = [a, b];
        f.Step(2);

        // All three arrive between two frames. Each takes its 10 points, leaving 70, but they
        // share one sound and one raised flag.
        for (var i = 0; i < 3; i++) c.SceneObject.SendMessageUpwards("Damage", 10f);
        var frames = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            // The flag is sampled after each frame: up on the first, down again from the second
            // on.
            f.Step(1);
            frames.Add(c.animator!.GetBool("gethit"));
        }

        // One pick swaps the pair once: b was played and now leads.
        Assert.Equal([b, a], c.hurtSounds);
        Assert.Same(b, c.myaudio!.Clip);
        Assert.Equal([true, false, false, false], frames);
        Assert.Equal(70f, c.hitpoints);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void Creeper_HurtAgainAndAgain_AlternatesTwoSounds_OrRepeatsItsOnlyOne(int clips)
    {
        using var f = new HazardField();
        var c = Creeper(f, new Vector3(30, 0, 30));
        // Short clips, so that each has run out before the next blow is dealt.
        var list = new[] { Clip("a", 0.1f), Clip("b", 0.1f) }.Take(clips).ToArray();
        c.hurtSounds = list.ToArray();
        f.Step(2);

        var played = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            c.SceneObject.SendMessageUpwards("Damage", 5f);
            // Checked without stepping a frame, so the sound has to start while the message is
            // being handled.
            Assert.True(c.myaudio!.IsPlaying);
            played.Add(c.myaudio.Clip!.Name);
            // Waits for silence, because a blow that lands while a hurt sound is running would not
            // show which clip gets picked next.
            Assert.True(f.StepUntil(() => !c.myaudio.IsPlaying, 60));
        }

        // With two clips the one played moves to the front and the next pick takes the other: [a,
        // b] plays b, [b, a] plays a, and so on. A lone clip has nothing to swap with and repeats.
        Assert.Equal(clips == 2 ? ["b", "a", "b", "a"] : new[] { "a", "a", "a", "a" }, played);
        Assert.Equal(80f, c.hitpoints);
    }

    [Fact]
    public void Trooper_PlayerInPlainSight_StopsTurnsHisHeadToHim_AndBehindAWallWandersOn()
    {
        using var f = new HazardField();
        // About 21 degrees to the side of the trooper's +Z, so a head that never turned would fail
        // the 15 degree check below.
        var player = f.Place("Player", new Vector3(3, 0, 8));
        var t = f.Place("Trooper", Vector3.Zero).GetComponent<TrooperNPC>()!;
        var head = t.Transform.FindDeep("head")!;

        f.StepSeconds(1f);

        Assert.Equal(1f, t.lookweight);
        Assert.True(t.agent!.IsStopped);
        // Aims at 1.6 m above the player's feet, roughly his head, measured from the trooper's own
        // head bone.
        var toPlayer = player.Transform.Position + new Vector3(0, 1.6f, 0) - head.Position;
        Assert.True(MathEx.Angle(head.Forward, toPlayer) < 15f, $"head {MathEx.Angle(head.Forward, toPlayer):0} degrees off");

        // The line from (0, 0) to (3, 8) crosses z 4 at x 1.5, the middle of this wall, so sight
        // is cut whichever way the head points.
        f.Box("Wall", new Vector3(1.5f, 1.5f, 4), new Vector3(6, 3, 0.3f));
        f.StepSeconds(0.5f);

        Assert.Equal(0f, t.lookweight);
        Assert.False(t.agent.IsStopped);
    }

    [Fact]
    public void Trooper_WalkingWhenThePlayerComesIntoView_StopsAndItsLegsComeToRest()
    {
        using var f = new HazardField();
        f.Place("Player", new Vector3(0, 0, 12));
        // At 30 m wide it hides the player from the trooper while it wanders, so that it is
        // walking when the wall goes.
        var wall = f.Box("Wall", new Vector3(0, 1.5f, 6), new Vector3(30, 3, 0.3f));
        var t = f.Place("Trooper", Vector3.Zero).GetComponent<TrooperNPC>()!;
        Assert.True(f.StepUntil(() => t.animator!.GetFloat("speed") > 1f, 300), "it never set off");

        f.Scene.Destroy(wall);
        // Wandering may have left it facing elsewhere; turning it to the player makes the missing
        // wall the only thing that decides whether he is seen.
        t.Transform.LookAt(new Vector3(0, 0, 12));
        f.StepSeconds(1.5f);

        Assert.Equal(1f, t.lookweight);
        // Both the animator's speed and the agent's velocity are checked, since legs could go on
        // walking on a body that has stopped.
        Assert.True(t.animator!.GetFloat("speed") < 0.1f, $"speed {t.animator.GetFloat("speed")}");
        Assert.True(t.agent!.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void Trooper_Wandering_SetsOffFromStandingOnItsWalkClip()
    {
        using var f = new HazardField();
        var t = f.Place("Trooper", Vector3.Zero, MathEx.FromEuler(0, 180, 0)).GetComponent<TrooperNPC>()!;
        t.wanderRadius = 8f;

        var top = 0f;
        for (var i = 0; i < 150; i++)
        {
            f.Step(1);
            // Keeps the peak, because the agent may already be braking or waiting when the loop
            // ends.
            top = MathF.Max(top, t.animator!.GetFloat("speed"));
        }

        // It walks at its walking pace, then the agent brakes it at the point it picked.
        Assert.True(Vector3.Distance(t.Transform.Position, Vector3.Zero) > 1f, $"still at {t.Transform.Position}");
        Assert.InRange(top, t.walkspeed - 0.2f, t.walkspeed + 0.5f);
        f.StepSeconds(6f);
        Assert.True(Vector3.Distance(t.Transform.Position, Vector3.Zero) <= t.wanderRadius + 0.5f);
    }

    /// <summary>
    /// Builds a looping tour that starts by itself. The caller owns the returned field and has to
    /// dispose it. At a WanderSpeed of 0.5 with a linear curve, one leg takes 2 s.
    /// </summary>
    private static (HazardField Field, RoomWanderer Tour, Transform Camera, Transform[] Spots) Tour(params Vector3[] spots)
    {
        var f = new HazardField();
        var camera = f.Scene.CreateObject("Camera").Transform;
        var points = spots.Select((p, i) =>
        {
            var s = f.Scene.CreateObject($"Spot{i}").Transform;
            s.Position = p;
            // Each spot is turned 90 degrees further than the one before, so that spots differ in
            // rotation as well as place.
            s.Rotation = MathEx.FromEuler(0, 90 * i, 0);
            return s;
        }).ToArray();
        var tour = f.Scene.CreateObject("Tour").AddComponent<RoomWanderer>();
        tour.WanderCam = camera;
        tour.Spots = points.ToList();
        // Set before the first frame is stepped, so the component finds its spots, camera and
        // curve ready when it starts.
        tour.AutoStart = true;
        tour.AnimCurve = AnimationCurve.Linear(0, 0, 1, 1);
        tour.WanderSpeed = 0.5f;
        return (f, tour, camera, points);
    }

    [Fact]
    public void RoomWanderer_OneSpot_HoldsTheCameraThere()
    {
        var (f, tour, camera, spots) = Tour(new Vector3(3, 2, 1));
        using var _ = f;

        f.StepSeconds(5f);

        Assert.True(tour.IsWandering);
        Assert.Equal(spots[0].Position, camera.Position);
        Assert.Equal(0f, MathEx.Angle(spots[0].Rotation, camera.Rotation), 0.01f);
    }

    [Fact]
    public void RoomWanderer_TwoSpots_GlidesFromTheFirstToTheSecondAndBack()
    {
        var (f, tour, camera, spots) = Tour(Vector3.Zero, new Vector3(10, 0, 0));
        using var _ = f;

        // Over 10 m in 2 s the camera is near 5 after 1 s, close to 10 after 2.2 s with the way
        // back just begun, and near 4 after 3.2 s.
        f.StepSeconds(1f);
        var halfway = camera.Position.X;
        f.StepSeconds(1.2f);
        var there = camera.Position.X;
        f.StepSeconds(1f);

        Assert.InRange(halfway, 4f, 6f);
        Assert.InRange(there, 9f, 10f);
        Assert.InRange(camera.Position.X, 3f, 6f);
        tour.StopWander();
        var stopped = camera.Position;
        // Half a second would move a running tour by about 2.5 m, so an unchanged position proves
        // the stop.
        f.StepSeconds(0.5f);
        Assert.Equal(stopped, camera.Position);
    }

    [Fact]
    public void RoomWanderer_WStopsTheTour_QStartsItAgainFromTheFirstSpot()
    {
        var (f, tour, camera, spots) = Tour(Vector3.Zero, new Vector3(10, 0, 0));
        using var _ = f;
        var keys = new ScriptedInputSource();
        f.Game.Runtime.Input.AddSource(keys);
        f.StepSeconds(1f);

        keys.Tap(InputNames.TourStop);
        f.Step(1);
        var stopped = camera.Position;
        f.StepSeconds(0.5f);
        Assert.False(tour.IsWandering);
        Assert.Equal(stopped, camera.Position);

        keys.Tap(InputNames.TourStart);
        f.Step(1);
        Assert.True(tour.IsWandering);
        // The tour was stopped near x 5. Resuming the old leg would keep X or raise it, so a
        // smaller X shows that it began again at the first spot.
        Assert.True(camera.Position.X < stopped.X, $"back toward the first spot: {camera.Position}");
    }
}
