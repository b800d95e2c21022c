/*
 * Tests trigger zones that react to the player: NPCActiveTrigger, which activates listed objects,
 * and TriggerDetection, which clears mission conditions. Zone builds the trigger box and the test
 * adds the behaviour under test; WalkThrough then walks the player template along +Z through the
 * boxes. The conditions are static fields on GameLogic, so a test sets them before walking.
 */
using System.Numerics;
using Game.enemies;
using Game.mission;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.World;

[Collection(MissionStateCollection.Name)]
public class ActivationTriggerTests
{
    /// <summary>Tags of the colliders that entered a trigger, in order.</summary>
    private sealed class EntryLog : Behaviour
    {
        public readonly List<string> Tags = new();

        /// <summary>
        /// Runs beside the tested behaviour on the same zone, so the log shows who really entered,
        /// whatever the other component did about it.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Tags.Add(other.SceneObject.Tag);
    }

    private static SceneObject Zone(HazardField f, string name, Vector3 at, string tag = "Untagged")
    {
        var zone = f.Scene.CreateObject(name);
        zone.Tag = tag;
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>The real player template, walked forward through the zones by scripted input.</summary>
    private static void WalkThrough(HazardField f, float seconds)
    {
        var input = new ScriptedInputSource();
        // The source is added before the player is placed, and the axis stays at zero for the
        // first five frames, so walking starts from rest.
        f.Game.Runtime.Input.AddSource(input);
        f.Place("Player", new Vector3(0, 0, 0));
        f.Step(5);
        input.SetAxis(InputNames.Vertical, 1f);
        f.StepSeconds(seconds);
    }

    [Fact]
    public void ActiveTrigger_PlayerWalksIn_WakesEveryListedEnemyOnce_AndSwitchesItselfOff()
    {
        using var f = new HazardField();
        var sleepers = Enumerable.Range(0, 3).Select(i => f.Scene.CreateObject($"Sleeper{i}")).ToArray();
        // The third sleeper stays active on purpose: the trigger must leave it on, where a toggle
        // would switch it off.
        foreach (var s in sleepers.Take(2)) s.SetActive(false);
        var zone = Zone(f, "Wake", new Vector3(0, 1, 4));
        zone.AddComponent<NPCActiveTrigger>().enemy = sleepers;
        var log = zone.AddComponent<EntryLog>();

        WalkThrough(f, 2.5f);

        Assert.All(sleepers, s => Assert.True(s.ActiveSelf));
        // The zone disarms by disabling its collider; the zone object and its components remain.
        Assert.False(zone.GetComponent<BoxCollider>()!.Enabled);
        Assert.Contains("Player", log.Tags);
    }

    [Fact]
    public void ActiveTrigger_EnteredOnlyByThePlayersBody_StaysArmed()
    {
        using var f = new HazardField();
        var sleeper = f.Scene.CreateObject("Sleeper");
        sleeper.SetActive(false);
        var zone = Zone(f, "Wake", new Vector3(0, 1, 0));
        zone.AddComponent<NPCActiveTrigger>().enemy = [sleeper];
        var body = f.Scene.CreateObject("Body");
        // This tag differs from "Player", the one the walking player is logged with, and must not
        // set the trigger off.
        body.Tag = "PlayerCollider";
        body.Transform.Position = new Vector3(0, 1, 6);
        body.AddComponent<SphereCollider>().Radius = 0.4f;
        var rb = body.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // From z = 6 at 4 units a second, 2.5 s carries the body to about -4, right through the
        // box around the origin.
        rb.Velocity = new Vector3(0, 0, -4);

        f.StepSeconds(2.5f);

        Assert.False(sleeper.ActiveSelf);
        Assert.True(zone.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Detection_ThePlayerReachesTheHostageAndTheBomb_ClearsBothConditions_AndOnlyTheBombTurnsGreen()
    {
        using var f = new HazardField();
        // One material instance serves both renderers, so colouring it directly would turn the
        // other crate green as well.
        var shared = new Material { Name = "bomb", Color = Color.Red };
        var bomb = Zone(f, "Bomb", new Vector3(0, 1, 3), tag: "Bomb");
        bomb.AddComponent<MeshRenderer>().Material = shared;
        bomb.AddComponent<TriggerDetection>();
        var other = f.Scene.CreateObject("OtherCrate").AddComponent<MeshRenderer>();
        other.Material = shared;
        Zone(f, "HostageCollider", new Vector3(0, 1, 7)).AddComponent<TriggerDetection>();
        // Both start as true, since a condition that was already false would make the checks below
        // pass without any trigger.
        GameLogic.bombInScene = GameLogic.hostageInScene = true;

        WalkThrough(f, 4f);

        Assert.False(GameLogic.bombInScene);
        Assert.False(GameLogic.hostageInScene);
        Assert.Equal(Color.Green, bomb.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(Color.Red, other.Material!.Color);
    }
}
