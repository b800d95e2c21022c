/*
 * Checks sight and hearing by moving a target relative to an observer and reading the callbacks
 * noted by a recorder on the observer's object. The constructor builds the scene anew for each
 * test, as xUnit creates one instance per test, and Dispose tears it down. A test places the
 * target, steps enough frames for evaluations to run, then compares the recorder's list.
 */
using System.Numerics;
using Platform.Core;
using Platform.Perception;
using Platform.Physics;

namespace Platform.Tests.Perception;

/// <summary>An observer at the origin looking down +Z, the target walked in and out, a wall to hide behind.</summary>
public class PerceptionTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly SceneObject _enemy;
    private readonly SightObserver _eyes;
    private readonly SenseRecorder _recorder;
    private readonly SceneObject _player;

    public PerceptionTests()
    {
        _enemy = _t.Scene.CreateObject("Enemy");
        _eyes = _enemy.AddComponent<SightObserver>();
        _eyes.range = 20f;
        _eyes.detectionTime = 0.5f;
        _eyes.evaluationInterval = 0.1f;
        _enemy.AddComponent<HearingListener>();
        _recorder = _enemy.AddComponent<SenseRecorder>();
        _player = _t.Scene.CreateObject("Player");
        _player.AddComponent<SightTarget>();
        _player.AddComponent<SoundEmitter>().range = 45f;
        // At 40 m the target starts outside the 20 m sight range, so no sight callback comes
        // before a test moves it.
        _player.Transform.Position = new Vector3(0, 0, 40);
    }

    public void Dispose() => _t.Dispose();

    private void Wall(float z)
    {
        var wall = _t.Scene.CreateObject("Wall");
        // Standing on y = 0 and 3 m high, the wall crosses the line from observer to target at the
        // given z.
        wall.Transform.Position = new Vector3(0, 1.5f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.5f);
    }

    [Fact]
    public void OneDetection_CallsBackInOrder_CameTryingDetectingDetected_ThenUndetectedStopOut()
    {
        _t.Step(10);
        Assert.Empty(_recorder.Calls);
        _player.Transform.Position = new Vector3(0, 0, 10);
        _t.Step(60);
        Assert.True(_eyes.Sight.Detected);
        _player.Transform.Position = new Vector3(0, 0, 40);
        _t.Step(20);
        Assert.Equal(["came", "trying", "detecting", "detected", "undetected", "stop", "out"], _recorder.Folded());
        // This looks at the unfolded list and asks for exactly one "detected"; other entries may
        // be present.
        Assert.Single(_recorder.Calls, "detected");
    }

    [Fact]
    public void DetectionTakesItsTime_AndHidingBeforeItEndsStopsDetectingWithoutUndetected()
    {
        _player.Transform.Position = new Vector3(0, 0, 10);
        // At 60 frames a second this is 0.25 s, half of the detection time, so detection has begun
        // but cannot have finished.
        _t.Step(15);
        Assert.False(_eyes.Sight.Detected);
        Assert.Contains("detecting", _recorder.Calls);
        Wall(5f);
        _t.Step(15);
        Assert.DoesNotContain("detected", _recorder.Calls);
        Assert.DoesNotContain("undetected", _recorder.Calls);
        Assert.Equal("stop", _recorder.Calls[^1]);
        // The time already seen is dropped, so a target that reappears has to be watched for the
        // full detection time again.
        Assert.Equal(0f, _eyes.Sight.VisibleTime);
    }

    [Fact]
    public void BehindTheObserver_NotSeenBeyondNearSense_ButSeenWithinIt()
    {
        _player.Transform.Position = new Vector3(0, 0, -8);
        _t.Step(60);
        // At 8 m the target is in range, which gives "came", but from behind not even an attempt
        // to detect it is made.
        Assert.Equal(["came"], _recorder.Calls);
        _player.Transform.Position = new Vector3(0, 0, -1.5f);
        _t.Step(60);
        Assert.True(_eyes.Sight.Detected);
    }

    [Fact]
    public void TargetDestroyedInRange_CallsTargetDestroyedOnly()
    {
        _player.Transform.Position = new Vector3(0, 0, 10);
        _t.Step(60);
        // Clearing the earlier calls shows that destruction replaces the usual undetected, stop
        // and out sequence.
        _recorder.Calls.Clear();
        _t.Scene.Destroy(_player);
        _t.Step(2);
        Assert.Equal(["destroyed"], _recorder.Calls);
    }

    [Fact]
    public void SwitchedOffReceiver_HearsNoCallbacks()
    {
        _recorder.Enabled = false;
        _player.Transform.Position = new Vector3(0, 0, 10);
        _t.Step(60);
        _player.GetComponent<SoundEmitter>()!.Emit();
        _t.Step(1);
        Assert.Empty(_recorder.Calls);
    }

    /// <summary>
    /// A wall halves the range: 45 m becomes 22.5 m, so a shot at 20 m is heard muffled and one at
    /// 30 m is not.
    /// </summary>
    [Theory]
    [InlineData(44f, 45f, false, "heard")]
    [InlineData(46f, 45f, false, null)]
    [InlineData(46f, 60f, false, "heard")]
    [InlineData(20f, 45f, true, "heard muffled")]
    [InlineData(30f, 45f, true, null)]
    public void AShot_IsHeardWithinTheEmittersRange_AndHalfAsFarThroughAWall(float distance, float range, bool wall, string? heard)
    {
        // With sight off, the list can hold hearing callbacks only.
        _eyes.Enabled = false;
        if (wall) Wall(distance / 2f);
        _player.Transform.Position = new Vector3(0, 0, distance);
        var emitter = _player.GetComponent<SoundEmitter>()!;
        emitter.range = range;
        emitter.Emit();
        // Two shots before the same step must give a single callback, as the list is compared with
        // one entry.
        emitter.Emit();
        _t.Step(1);
        Assert.Equal(heard is null ? [] : [heard], _recorder.Calls);
    }

    [Fact]
    public void APausedGame_EvaluatesNothing()
    {
        _player.Transform.Position = new Vector3(0, 0, 10);
        _t.Runtime.Time.TimeScale = 0f;
        _t.Step(120);
        // With time scaled to zero not even "came" is recorded, though the target stands well
        // within range.
        Assert.Empty(_recorder.Calls);
    }

    [Fact]
    public void SteadyEvaluation_AllocatesNothing()
    {
        _player.Transform.Position = new Vector3(0, 0, 10);
        // Detection finishes during these frames, so the measurement starts from a settled state.
        _t.Step(120);
        var system = _t.Scene.GetSystem<PerceptionSystem>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The system is called directly to keep the rest of the frame out of the count, which
        // covers this thread only.
        for (var i = 0; i < 200; i++) system.OnAfterFrame(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
