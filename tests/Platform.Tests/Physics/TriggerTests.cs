/*
 * Checks which enter, stay and exit messages a trigger volume and the collider inside it receive.
 * Most tests take a box volume and a ball from Setup, put the ball inside by assigning its
 * position, advance the simulation with Step, then compare the exact lines each side's
 * EventJournal recorded. Enter and exit appear as journal lines, while time spent inside is read
 * from StayTime. Nothing is reported until a step has run after the move, so each test must step
 * before it switches something off or asserts an enter.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger box at the origin and a kinematic ball (it moves, so it sets triggers off) far away.</summary>
    private static (BoxCollider Zone, SphereCollider Ball, EventJournal ZoneLog, EventJournal BallLog) Setup(PhysicsFixture f)
    {
        // The volume has no Rigidbody, so the ball's kinematic body below is what makes the pair
        // report at all. The journals go on the same objects as the colliders because they record
        // what those objects hear.
        var zone = f.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = f.Sphere("ball", new Vector3(10, 0, 0), 0.25f);
        var rb = ball.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return (zone, ball, zone.SceneObject.AddComponent<EventJournal>(), ball.SceneObject.AddComponent<EventJournal>());
    }

    [Fact]
    public void MovingThroughAVolume_EntersStaysAndExitsOnBothSides()
    {
        using var f = new PhysicsFixture();
        var (_, ball, zoneLog, ballLog) = Setup(f);
        // With the ball 10 units away these steps must leave the journal empty, which proves that
        // the later enter comes from the move.
        f.Step(3);
        Assert.Empty(zoneLog.Lines);

        ball.Transform.Position = Vector3.Zero;
        f.Step(30);
        ball.Transform.Position = new Vector3(-10, 0, 0);
        f.Step(3);

        Assert.Equal(["zone.enter ball", "zone.exit ball"], zoneLog.Lines);
        Assert.Equal(["ball.enter zone", "ball.exit zone"], ballLog.Lines);
        // The 30 steps inside last 1/60 s each, so 30 / 60 = 0.5 s. The stays add no journal
        // lines, which is why the lists above hold just two entries.
        Assert.Equal(0.5f, zoneLog.StayTime, 2);
    }

    [Fact]
    public void StayTime_SumsStepDurations_SoDamagePerSecondAddsUp()
    {
        using var f = new PhysicsFixture();
        var (_, ball, zoneLog, _) = Setup(f);
        ball.Transform.Position = Vector3.Zero;

        f.Step(120);

        // 120 steps of 1/60 s make 2 s, so a handler that multiplies a rate by the step duration
        // gets the full per-second amount.
        Assert.Equal(2f, zoneLog.StayTime, 1);
    }

    /// <summary>
    /// Disabling a collider leaves its object active, so both sides hear the exit. Deactivating the
    /// object silences that object's own journal, and only the partner hears it.
    /// </summary>
    [Theory]
    [InlineData("disable other", true, true)]
    [InlineData("deactivate other", true, false)]
    [InlineData("disable volume", true, true)]
    [InlineData("deactivate volume", false, true)]
    public void SwitchedOffInsideTheVolume_ExitsAtOnce(string how, bool zoneHears, bool ballHears)
    {
        using var f = new PhysicsFixture();
        var (zone, ball, zoneLog, ballLog) = Setup(f);
        ball.Transform.Position = Vector3.Zero;
        f.Step(2);

        switch (how)
        {
            case "disable other": ball.Enabled = false; break;
            case "deactivate other": ball.SceneObject.SetActive(false); break;
            case "disable volume": zone.Enabled = false; break;
            // This arm serves "deactivate volume"; a new case name without its own arm would also
            // land here.
            default: zone.SceneObject.SetActive(false); break;
        }

        // A side whose object was deactivated hears nothing more; the other side hears the exit.
        Assert.Equal(zoneHears ? ["zone.enter ball", "zone.exit ball"] : ["zone.enter ball"], zoneLog.Lines);
        Assert.Equal(ballHears ? ["ball.enter zone", "ball.exit zone"] : ["ball.enter zone"], ballLog.Lines);
        f.Step(5);
        // The exit was already asserted before any further step, so it is raised by the switch
        // itself. These five steps show that it is not raised a second time.
        Assert.Equal(zoneHears ? 2 : 1, zoneLog.Lines.Count);
    }

    [Fact]
    public void DestroyedInsideTheVolume_ExitsWithinTheSameFrame()
    {
        using var f = new PhysicsFixture();
        var (_, ball, zoneLog, _) = Setup(f);
        ball.Transform.Position = Vector3.Zero;
        f.Step(2);

        f.Scene.Destroy(ball.SceneObject);
        // Unlike switching off, destruction is given one step before the exit is expected.
        f.Step(1);

        Assert.Equal(["zone.enter ball", "zone.exit ball"], zoneLog.Lines);
        f.Step(5);
        Assert.Equal(["zone.enter ball", "zone.exit ball"], zoneLog.Lines);
    }

    /// <summary>
    /// Both boxes sit at the origin and overlap, but neither has a Rigidbody, so there is no mover
    /// to set the trigger off.
    /// </summary>
    [Fact]
    public void StaticCollidersInsideAVolume_RaiseNothing()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.SceneObject.AddComponent<EventJournal>();
        f.Box("wall", Vector3.Zero, Vector3.One);

        f.Step(5);

        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The controller and the child capsule count as two separate colliders, each reported under
    /// its own object's name. Contains is used because the order of the two enters is not part of
    /// the rule.
    /// </summary>
    [Fact]
    public void MoverAndItsChildCollider_BothEnterAVolume()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Box("MineRadiusCollider", new Vector3(5, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        var log = zone.SceneObject.AddComponent<EventJournal>();
        var player = f.Scene.CreateObject("playerController");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0, 1.05f, 0);
        player.AddComponent<CharacterController>();
        var body = f.Scene.CreateObject("PlayerCollider", player);
        body.Transform.LocalPosition = Vector3.Zero;
        body.AddComponent<CapsuleCollider>().Radius = 0.4f;
        f.Step();

        player.GetComponent<CharacterController>()!.Move(new Vector3(5, 0, 0));
        f.Step(2);

        Assert.Contains("MineRadiusCollider.enter playerController", log.Lines);
        Assert.Contains("MineRadiusCollider.enter PlayerCollider", log.Lines);
    }

    /// <summary>
    /// The volume is disabled in the middle of its own enter message. The journal must still show
    /// enter before exit, and nothing more over the remaining steps.
    /// </summary>
    [Fact]
    public void HandlerSwitchingItsOwnVolumeOff_FiresOnceAndExits()
    {
        using var f = new PhysicsFixture();
        var (zone, ball, zoneLog, _) = Setup(f);
        zone.SceneObject.AddComponent<OneShotTrigger>();
        ball.Transform.Position = Vector3.Zero;

        f.Step(10);

        Assert.False(zone.Enabled);
        Assert.Equal(["zone.enter ball", "zone.exit ball"], zoneLog.Lines);
    }

    private sealed class OneShotTrigger : Behaviour
    {
        /// <summary>
        /// GetComponent finds the volume's own collider because this behaviour is added to the zone
        /// object.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }
}
