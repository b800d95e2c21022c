/*
 * Steps a test runtime that holds something faulty, then checks that stepping carried on and that
 * the fault was logged a single time. One test throws from a private scene system, while the other
 * two provoke the fault by setting a property of an engine component to null. Healthy neighbours,
 * namely a counter, a second emitter and a held button, show that the rest of the frame still ran.
 */
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Platform.Tests.Core;

/// <summary>A fault inside a system's step is logged once, names the object where it can, and the frame goes on.</summary>
public class FaultBoundaryTests
{
    private sealed class BrokenSystem : SceneSystem
    {
        public int Calls;

        protected internal override void OnAnimate(float deltaTime)
        {
            Calls++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    private static int Errors(TestRuntime t, string fragment) =>
        t.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void BrokenSceneSystem_IsLoggedOnce_AndFramesGoOn()
    {
        using var t = new TestRuntime();
        var broken = t.Scene.GetSystem<BrokenSystem>();
        var counter = t.Scene.CreateObject("Ticker").AddComponent<Counter>();

        t.Step(10);

        // Ten calls against one log entry: the system is still stepped after its first throw, and
        // the later throws are not logged again.
        Assert.Equal(10, broken.Calls);
        Assert.Equal(10, counter.Updates);
        Assert.Equal(1, Errors(t, "BrokenSystem.OnAnimate"));
    }

    [Fact]
    public void EmitterWhoseBurstsWereSetToNull_IsLoggedWithItsObject_AndOtherEmittersGoOn()
    {
        using var t = new TestRuntime();
        var broken = t.Scene.CreateObject("Broken").AddComponent<ParticleEmitter>();
        broken.Bursts = null!;
        var good = t.Scene.CreateObject("Good").AddComponent<ParticleEmitter>();
        // At 60 particles a second, 30 frames of 1/60 s give about 30, and the five-second
        // lifetime keeps them alive until the count is read.
        good.Emitting = true;
        good.EmissionRate = 60f;
        good.Lifetime = 5f;

        t.Step(30);

        Assert.Equal(1, Errors(t, "on 'Broken'"));
        Assert.True(good.ParticleCount > 0);
    }

    [Fact]
    public void TouchButtonWithoutAName_IsReportedWithItsObject_AndInputGoesOn()
    {
        using var t = new TestRuntime();
        var source = new ScriptedInputSource();
        t.Runtime.Input.AddSource(source);
        var button = t.Scene.CreateObject("NamelessButton").AddComponent<TouchButton>();
        button.Button = null!;
        source.Hold("Jump");

        t.Step(3);

        Assert.True(t.Runtime.Input.GetButton("Jump"));
        // Counts entries of any level, so three frames with the nameless button may leave just one
        // line about it.
        Assert.Single(t.Runtime.Log.Entries, e => e.Text.Contains("'NamelessButton'", StringComparison.Ordinal));
    }
}
