/*
 * Checks how enemies turn what they want to do into animator parameters and how root motion then
 * moves them. Apart from the plain angle calculation, the tests place enemies through EnemyRig,
 * give them a route or a view of the player, let some seconds pass and read the animator, agent
 * and transform. xUnit creates the class anew for each test, so each has its own rig, which
 * Dispose releases.
 */
using System.Numerics;
using Game.enemies;
using Game.mission;
using Game.Tests.Mission;
using Platform.Animation;
using Platform.Core;
using Platform.Navigation;

namespace Game.Tests.Enemies;

/// <summary>The two locomotion floats and root motion: from the agent's wish, toward the player, through a paused game.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class AnimationDrivingTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A turn to the right (+X) is positive and one to the left negative; straight behind gives
    /// +180, not -180. The zero vector has no direction and must give 0, not NaN. The rows are in
    /// degrees and converted by pi / 180, so 45 is compared as 0.785.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 45f)]
    public void FindAngle_IsSignedByTheTurnAboutUp_InRadians(float x, float y, float z, float degrees)
    {
        var animation = new NPCAnimation();
        var angle = animation.FindAngle(Vector3.UnitZ, new Vector3(x, y, z), Vector3.UnitY);
        Assert.Equal(degrees * 0.017453292f, angle, 3);
    }

    [Fact]
    public void Walking_SpeedFollowsTheDesiredVelocity_AndTheBodyTurnsByRootMotion()
    {
        var soldier = _rig.Enemy("Soldier", new Vector3(20, 0, 60), yaw: 0f);
        var ai = soldier.GetComponent<NPCSimpleAI>()!;
        // The only waypoint is to the soldier's right: he has to turn.
        ai.waypointGroup = _rig.Route(new Vector3(30, 0, 60));
        var animator = soldier.GetComponent<Animator>()!;
        var agent = soldier.GetComponent<NavMeshAgent>()!;
        _rig.Seconds(0.5f);
        Assert.True(animator.GetFloat("AngularSpeed") > 0.5f, "a turn to the right");
        var start = soldier.Transform.Position;
        _rig.Seconds(6f);
        // A dot product of 0.95 allows about 18 degrees off the +X axis; the upper limit is just
        // above 1 for rounding.
        Assert.InRange(Vector3.Dot(soldier.Transform.Forward, Vector3.UnitX), 0.95f, 1.01f);
        Assert.True(soldier.Transform.Position.X > start.X + 3f, "walked toward the point");
        var desired = agent.DesiredVelocity;
        // Speed is the part of the desired velocity that lies along the body's forward axis. A
        // wish of 1.5 at 60 degrees to the side gives 0.75, so an enemy slows down while he still
        // has to turn.
        Assert.Equal(MathF.Abs(Vector3.Dot(desired, soldier.Transform.Forward)), animator.GetFloat("Speed"), 1);
        // The agent must not turn the body itself, or it would compete with the rotation from the
        // animation.
        Assert.False(agent.UpdateRotation);
    }

    [Fact]
    public void ASoldierWhoSeesThePlayer_TurnsToFaceHim()
    {
        // The player stands at the origin. Facing -X from here leaves him 45 degrees to the side,
        // a dot product of about 0.71, so the soldier has to turn to pass the 0.95 below.
        var soldier = _rig.Enemy("Soldier", new Vector3(8, 0, 8), yaw: -90f);
        Assert.True(_rig.Until(() => soldier.GetComponent<NPCSimpleAI>()!.isPlayerDetected, 4f));
        _rig.Seconds(4f);
        var toPlayer = Vector3.Normalize(-soldier.Transform.Position with { Y = 0 });
        Assert.True(Vector3.Dot(soldier.Transform.Forward, toPlayer) > 0.95f);
    }

    [Fact]
    public void AThreeSecondAdvertisement_LeavesEveryPositionAndParameterFinite()
    {
        var soldier = _rig.Enemy("Soldier", new Vector3(6, 0, 10));
        var boss = _rig.Enemy("Boss", new Vector3(-10, 0, 30));
        boss.GetComponent<NPCPatrollingAI>()!.waypointGroup = _rig.Route(new Vector3(-10, 0, 40), new Vector3(-20, 0, 30));
        var sniper = _rig.Enemy("Sniper", new Vector3(0, 0, 35));
        _rig.Seconds(2f);
        // At time scale 0 the scaled frame time is zero, and a speed computed as distance over
        // time would become infinite or NaN.
        _rig.Runtime.Time.TimeScale = 0f;
        _rig.Seconds(3f);
        _rig.Runtime.Time.TimeScale = 1f;
        // Runs on after the pause, because one bad value would spread from here into positions and
        // rotations.
        _rig.Seconds(1f);
        foreach (var e in new[] { soldier, boss, sniper })
        {
            var p = e.Transform.Position;
            var q = e.Transform.Rotation;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{e.Name} at {p}");
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W), $"{e.Name} turned {q}");
            var a = e.GetComponent<Animator>()!;
            Assert.True(float.IsFinite(a.GetFloat("Speed")) && float.IsFinite(a.GetFloat("AngularSpeed")));
            // An enemy without an agent skips this check.
            if (e.GetComponent<NavMeshAgent>() is { } agent) Assert.True(float.IsFinite(agent.Velocity.X) && float.IsFinite(agent.Velocity.Z));
        }
    }
}
