/*
 * Checks that a runtime system can come into being while the runtime is in the middle of its
 * frame. Summoner asks for LateComer at both ends of each frame, and LateComer counts its own
 * after-frame calls.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class RuntimeSystemTests
{
    private sealed class LateComer : RuntimeSystem
    {
        public int Frames;

        protected internal override void OnAfterFrame(float deltaTime) => Frames++;
    }

    /// <summary>Brings another system into being from its own frame step, as a lazily made shortcut does.</summary>
    private sealed class Summoner : RuntimeSystem
    {
        protected internal override void OnBeginFrame(float unscaledDeltaTime) => Runtime.GetSystem<LateComer>();

        protected internal override void OnAfterFrame(float deltaTime) => Runtime.GetSystem<LateComer>();
    }

    [Fact]
    public void SystemAddedDuringAFrameStep_JoinsWithoutBreakingTheFrame()
    {
        using var t = new TestRuntime();
        t.Runtime.GetSystem<Summoner>();

        t.Step(3);

        // Three calls in three steps: the newcomer already takes part in the frame that created
        // it.
        Assert.Equal(3, t.Runtime.GetSystem<LateComer>().Frames);
        Assert.DoesNotContain(t.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
