/*
 * Drives enemy soldiers frame by frame in an EnemyRig and checks their timing, animator bools,
 * agent speeds and damage. Each test places a soldier, waits with Until for the state it needs,
 * and then counts frames or compares the player's health before and after a span. The rig holds
 * the scene, player and runtime for one test and is disposed after it. Set-up order matters:
 * routes, damage values and the debug flag are set before the steps that depend on them.
 */
using System.Numerics;
using Game.enemies;
using Game.mission;
using Game.Tests.Mission;
using Platform.Animation;
using Platform.Core;
using Platform.Navigation;
using Platform.Perception;

namespace Game.Tests.Enemies;

/// <summary>The full soldier against the real player: patrol loop, bools, bursts, cool-down, chase and return.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class SoldierTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Filters five fixed names through GetBool, so a bool outside this list goes unnoticed by the
    /// tests that compare the result.
    /// </summary>
    private static string[] BoolsOn(Animator a) => new[] { "Walk", "Idle", "Run", "Attacking", "Dead" }.Where(a.GetBool).ToArray();

    [Fact]
    public void Patrol_VisitsWaypointsInHierarchyOrder_WaitsTwoToFiveSeconds_AndWraps()
    {
        var walker = _rig.Scene.CreateObject("Walker");
        var ai = walker.AddComponent<NPCPatrollingAI>();
        var points = new[] { new Vector3(30, 0, 30), new Vector3(40, 0, 30), new Vector3(40, 0, 40) };
        ai.waypointGroup = _rig.Route(points);
        var visits = new List<int>();
        var waits = new List<float>();
        var waited = 0f;
        // The cap of 2400 frames is 40 seconds at 60 frames a second, so a stuck patrol ends in a
        // failed assertion instead of an endless loop.
        for (var frame = 0; frame < 60 * 40 && visits.Count < 5; frame++)
        {
            // No navigation agent: the test carries the walker to the point it heads for.
            if (ai.npcPatrolState == NPCPatrollingState.MovingToNextPatrolPoint) walker.Transform.Position = points[ai.patrolPointIndex];
            // Taken before the step, so that comparing it with the state afterwards shows arrivals
            // and departures as changes.
            var before = ai.npcPatrolState;
            _rig.Step();
            // An arrival resets the clock, each further waiting frame adds 1/60 s, and the frame
            // that leaves the wait adds the last 1/60 s. The loop ends on the fifth arrival, so
            // the wait that starts there is not recorded.
            if (before == NPCPatrollingState.MovingToNextPatrolPoint && ai.npcPatrolState == NPCPatrollingState.WaitingForNextMove)
            {
                visits.Add(ai.patrolPointIndex);
                waited = 0f;
            }
            else if (ai.npcPatrolState == NPCPatrollingState.WaitingForNextMove) waited += 1f / 60f;
            else if (before == NPCPatrollingState.WaitingForNextMove) waits.Add(waited + 1f / 60f);
        }
        Assert.Equal([0, 1, 2, 0, 1], visits);
        // The extra 0.05 s on the upper limit allows three frames of rounding.
        Assert.All(waits, w => Assert.InRange(w, 2f, 5.05f));
        Assert.True(waits.Max() - waits.Min() > 0.01f, "each wait is drawn anew");
    }

    [Theory]
    [InlineData("Walk", new[] { "Walk" })]
    [InlineData("Idle", new[] { "Idle" })]
    [InlineData("Run", new[] { "Run" })]
    [InlineData("Attacking", new[] { "Attacking" })]
    [InlineData("Sneak", new string[0])]
    public void AnimatorState_LeavesExactlyTheNamedBoolOn(string name, string[] on)
    {
        var soldier = _rig.Enemy("Rifleman", new Vector3(30, 0, 30));
        _rig.Step(2);
        var ai = soldier.GetComponent<NPCAI>()!;
        // Run is raised first, so a call that only set its own bool would leave two on. The Sneak
        // case expects none: a name without a bool still clears the others.
        ai.AnimatorState("Run", true);
        ai.AnimatorState(name, true);
        Assert.Equal(on, BoolsOn(soldier.GetComponent<Animator>()!));
    }

    [Fact]
    public void SpottedPlayer_FiresOneSecondBursts_WithPausesBetween_AndHurtsHim()
    {
        var soldier = _rig.Enemy("Rifleman", new Vector3(0, 0, 10));
        var ai = soldier.GetComponent<NPCAI>()!;
        ai.enemyRotation = _rig.Player.Transform;
        Assert.True(_rig.Until(() => ai.isAttacking, 3f));
        // Each entry is an unbroken stretch of one isAttacking value with its length: true, true,
        // false becomes (true, 2), (false, 1).
        var runs = new List<(bool Attacking, int Frames)>();
        for (var f = 0; f < 60 * 8; f++)
        {
            _rig.Step();
            // A new stretch starts at 0 because the next line counts the current frame. That line
            // writes the whole tuple back, since a list returns a copy of it.
            if (runs.Count == 0 || runs[^1].Attacking != ai.isAttacking) runs.Add((ai.isAttacking, 0));
            runs[^1] = (runs[^1].Attacking, runs[^1].Frames + 1);
        }
        // The first and last stretch of each kind are dropped because the edges of the
        // eight-second window may have cut them short.
        var bursts = runs.Where(r => r.Attacking).Skip(1).SkipLast(1).Select(r => r.Frames).ToList();
        var pauses = runs.Where(r => !r.Attacking).Skip(1).SkipLast(1).Select(r => r.Frames).ToList();
        Assert.NotEmpty(bursts);
        Assert.All(bursts, n => Assert.InRange(n, 59, 61));
        // 95 to 98 frames is about 1.6 seconds between bursts.
        Assert.All(pauses, n => Assert.InRange(n, 95, 98));
        Assert.True(_rig.Health < 1000f);
    }

    [Fact]
    public void LosingSight_CoolsDownASecond_ThenChasesAtNine_ThenPatrolsWhenThePlayerIsOutOfRange()
    {
        var soldier = _rig.Enemy("Rifleman", new Vector3(0, 0, 10));
        var ai = soldier.GetComponent<NPCAI>()!;
        ai.waypointGroup = _rig.Route(new Vector3(0, 0, 10), new Vector3(4, 0, 10));
        var agent = soldier.GetComponent<NavMeshAgent>()!;
        var animator = soldier.GetComponent<Animator>()!;
        Assert.True(_rig.Until(() => ai.isAttacking, 3f));
        // The player ducks behind a wall 20 m away: farther than the attacking distance, still in range.
        _rig.Wall(new Vector3(0, 1.5f, 14), new Vector3(10, 3, 0.5f));
        _rig.Teleport(new Vector3(0, 0.05f, 28));
        Assert.True(_rig.Until(() => ai.isEnemyCoolDown, 1f));
        var cooling = 0;
        // A soldier that never starts searching leaves the loop at 120, which the range of 55 to
        // 65 frames below then rejects.
        while (!ai.isEnemySearching && cooling < 120)
        {
            Assert.Equal(["Idle"], BoolsOn(animator));
            Assert.True(agent.IsStopped);
            _rig.Step();
            cooling++;
        }
        Assert.InRange(cooling, 55, 65);
        Assert.False(_rig.Runtime.Log.Contains("Attacking State"), "the per-frame line stays out of the log unless debug lines are on");
        _rig.Step();
        Assert.Equal(9f, agent.Speed);
        Assert.Equal(14f, agent.Acceleration);
        Assert.Equal(["Run"], BoolsOn(animator));
        _rig.Teleport(new Vector3(0, 0.05f, 90));
        Assert.True(_rig.Until(() => ai.npcAIState == NPCAI.NPCAIState.Patrolling, 3f));
        // Speeds are read a little after the state changes, here two frames and above one, to give
        // the agent time to receive them.
        _rig.Step(2);
        Assert.Equal(1.5f, agent.Speed);
        Assert.Equal(14f, agent.Acceleration);
    }

    [Fact]
    public void WithDebugLinesOn_TheCoolDownWritesAttackingState()
    {
        // Must be on before the cool-down begins. The test above checks the opposite case, where
        // the line stays out of the log.
        _rig.Runtime.Log.DebugEnabled = true;
        var soldier = _rig.Enemy("Rifleman", new Vector3(0, 0, 10));
        var ai = soldier.GetComponent<NPCAI>()!;
        Assert.True(_rig.Until(() => ai.isAttacking, 3f));
        _rig.Wall(new Vector3(0, 1.5f, 5), new Vector3(10, 3, 0.5f));
        Assert.True(_rig.Until(() => ai.isEnemyCoolDown, 2f));
        _rig.Step();
        Assert.True(_rig.Runtime.Log.Contains("Attacking State"));
    }

    /// <summary>
    /// With damage 1 the expected loss is about 60 health a second, so about 120 in two seconds.
    /// Damage dealt once a frame would give about 288 at 144 frames a second and fail. Only the
    /// measured span uses the given frame time.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void TheGroundSoldiersAimRay_HurtsAsMuchAtAnyFrameRate(float frameTime)
    {
        var soldier = _rig.Enemy("Soldier", new Vector3(0, 0, 3));
        var ai = soldier.GetComponent<NPCSimpleAI>()!;
        ai.damage = 1f;
        Assert.True(_rig.Until(() => ai.npcAIState == NPCSimpleAI.NPCAIState.Alert, 3f));
        _rig.Seconds(1f);
        var before = _rig.Health;
        _rig.Seconds(2f, frameTime);
        Assert.InRange(before - _rig.Health, 108f, 122f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void BurstDamage_IsTheSameAtAnyFrameRate(float frameTime)
    {
        var soldier = _rig.Enemy("Rifleman", new Vector3(0, 0, 10));
        var ai = soldier.GetComponent<NPCAI>()!;
        // Equal limits leave no spread in the damage, and the 100-second burst keeps a pause from
        // falling inside the two measured seconds.
        ai.minDamage = ai.maxDamage = 1f;
        ai.brustTime = 100f;
        _rig.Step(2);
        Assert.True(_rig.Until(() => ai.isAttacking, 3f));
        var before = _rig.Health;
        _rig.Seconds(2f, frameTime);
        // Two seconds at 60 a second is 120. A loss tied to frames would be near 60 at 30 frames a
        // second and 288 at 144.
        Assert.InRange(before - _rig.Health, 118f, 122f);
    }
}
