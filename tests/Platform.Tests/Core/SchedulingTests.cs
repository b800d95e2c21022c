/*
 * Checks that delayed calls, sequences and fixed steps follow scaled time rather than real time.
 * Each test builds its own TestRuntime, adds a behaviour to a scene object and advances frames by
 * hand through HeadlessLoop.StepSeconds or Step, so nothing waits on a real clock. The Timers
 * behaviour records what ran in its Seen list, and the tests judge timing by how many entries
 * exist at a given point. FixedCounter does the same for fixed steps.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class SchedulingTests
{
    private sealed class Timers : Behaviour
    {
        public List<(string What, float At)> Seen = new();

        public void Ring() => Seen.Add(("ring", Time.Time));

        public IEnumerator<Wait> TwoSteps()
        {
            Seen.Add(("seq-start", Time.Time));
            yield return Wait.Seconds(1f);
            Seen.Add(("seq-1s", Time.Time));
            yield return Wait.NextFrame;
            Seen.Add(("seq-next", Time.Time));
        }
    }

    private static Timers Make(TestRuntime t) => t.Scene.CreateObject("timers").AddComponent<Timers>();

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 5f)]
    public void DelayedCall_RunsAfterDelayInScaledTime(float timeScale, float realSeconds)
    {
        using var t = new TestRuntime();
        var timers = Make(t);
        t.Runtime.Time.TimeScale = timeScale;
        timers.Invoke("Ring", 1f);

        // Stops at 95% of the real time the delay should take, then goes on to 105%, so the call
        // must land between the two. At scale 0.2 that is 4.75 s and 5.25 s of real time, or 0.95
        // and 1.05 scaled seconds around the 1 s delay.
        HeadlessLoop.StepSeconds(t.Runtime, realSeconds * 0.95f, 0.01f);
        Assert.Empty(timers.Seen);
        HeadlessLoop.StepSeconds(t.Runtime, realSeconds * 0.1f, 0.01f);
        Assert.Single(timers.Seen);
    }

    [Fact]
    public void DelayedCall_SurvivesDeactivation_DiesWithTheObject()
    {
        using var t = new TestRuntime();
        var a = Make(t);
        var b = Make(t);
        a.Invoke("Ring", 0.5f);
        b.Invoke("Ring", 0.5f);
        a.SceneObject.SetActive(false);
        t.Scene.Destroy(b.SceneObject);

        HeadlessLoop.StepSeconds(t.Runtime, 1f);

        Assert.Single(a.Seen);
        Assert.Empty(b.Seen);
    }

    [Fact]
    public void Sequence_WaitsScaledSeconds_ThenNextFrame()
    {
        using var t = new TestRuntime();
        var timers = Make(t);
        t.Runtime.Time.TimeScale = 0.2f;
        timers.StartSequence(timers.TwoSteps());
        // The entry exists before any frame is stepped, so StartSequence itself runs the body up
        // to its first yield.
        Assert.Equal("seq-start", timers.Seen.Single().What);

        // 4.9 real seconds at scale 0.2 are 0.98 scaled seconds, just short of the 1 s wait; the
        // next 0.2 s bring it to 1.02.
        HeadlessLoop.StepSeconds(t.Runtime, 4.9f, 0.01f);
        Assert.Single(timers.Seen);
        HeadlessLoop.StepSeconds(t.Runtime, 0.2f, 0.01f);
        Assert.Equal("seq-1s", timers.Seen[1].What);
        t.Step(1, 0.01f);
        Assert.Equal("seq-next", timers.Seen[2].What);
    }

    [Fact]
    public void Sequence_StopsForGoodWhenItsObjectIsDeactivated()
    {
        using var t = new TestRuntime();
        var timers = Make(t);
        var seq = timers.StartSequence(timers.TwoSteps());
        // Deactivation ends the sequence instead of pausing it: 1.5 s after reactivation would
        // cover the 1 s wait, yet the starting entry stays alone.
        timers.SceneObject.SetActive(false);
        HeadlessLoop.StepSeconds(t.Runtime, 1.5f);
        timers.SceneObject.SetActive(true);
        HeadlessLoop.StepSeconds(t.Runtime, 1.5f);

        Assert.True(seq.IsFinished);
        Assert.Single(timers.Seen);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledTimeAndPhysicsSteps()
    {
        using var t = new TestRuntime();
        var counter = t.Scene.CreateObject("c").AddComponent<FixedCounter>();
        t.Step(10);
        var steps = counter.Steps;
        var time = t.Runtime.Time.Time;
        t.Runtime.Time.TimeScale = 0f;
        t.Step(10);

        Assert.Equal(steps, counter.Steps);
        Assert.Equal(time, t.Runtime.Time.Time);
        Assert.True(t.Runtime.Time.UnscaledTime > time);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }
}
