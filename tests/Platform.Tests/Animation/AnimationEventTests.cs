/*
 * Checks when clip events reach the behaviours on an animated object, for looping, one-shot,
 * backward and ping-pong play. Each test builds a one-clip scene through Rig, steps the runtime by
 * hand-picked frame lengths, and reads what EventCounter logged. The frame lengths matter: some
 * frames stop just short of an event and others sweep over several passes at once.
 */
using Platform.Animation;
using Platform.Core;
using AnimationPlayer = Platform.Animation.Animation;

namespace Platform.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The caller owns the returned runtime and must dispose it. Automatic play is off so that a
    /// test can set speed and time before anything runs.
    /// </summary>
    private static (TestRuntime, AnimationPlayer, EventCounter) Rig(AnimationClip clip)
    {
        var t = new TestRuntime();
        var obj = t.Scene.CreateObject("npc");
        var counter = obj.AddComponent<EventCounter>();
        var anim = obj.AddComponent<AnimationPlayer>();
        anim.PlayAutomatically = false;
        anim.AddClip(clip);
        return (t, anim, counter);
    }

    [Fact]
    public void Event_FiresOncePerPass_WhenAFrameStepsOverIt()
    {
        var clip = new AnimationClip("npc/shoot", 0.03f, WrapMode.Loop).Event(0.015f, "Hit");
        var (t, anim, counter) = Rig(clip);
        using var _ = t;
        anim.Play("shoot");
        t.Step(1, 0.01f);
        Assert.Empty(counter.Calls);
        t.Step(1, 0.08f);  // sweeps 0.01 -> 0.09: passes at 0.015, 0.045, 0.075
        Assert.Equal(3, counter.Calls.Count);
        t.Step(2, 0.002f); // 0.09 -> 0.094: none
        Assert.Equal(3, counter.Calls.Count);
    }

    [Fact]
    public void Event_AtClipEnd_FiresOnceAndWithArgument()
    {
        // The end event is added first, yet the log must start with "Say": events fire by their
        // time, not by the order they were added.
        var clip = new AnimationClip("npc/reload", 0.3f).Event(0.3f, "Mark", 2.5f).Event(0f, "Say", "start");
        var (t, anim, counter) = Rig(clip);
        using var _ = t;
        anim.Play("reload");
        t.Step(40, 1f / 60);
        Assert.Equal(["Say:start", "Mark:2.5"], counter.Calls);
    }

    [Fact]
    public void Event_PlayingBackward_FiresInReverseOrderOncePerPass()
    {
        var clip = new AnimationClip("npc/wave", 1f, WrapMode.Loop).Event(0.2f, "Say", "a").Event(0.8f, "Say", "b");
        var (t, anim, counter) = Rig(clip);
        using var _ = t;
        // Speed and time are set before Play, which keeps them, so the first pass runs from 1 down
        // to 0.
        anim["wave"].Speed = -1f;
        anim["wave"].Time = 1f;
        anim.Play("wave");
        t.Step(20, 0.1f);  // two backward passes
        Assert.Equal(["Say:b", "Say:a", "Say:b", "Say:a"], counter.Calls);
    }

    [Fact]
    public void Event_AtLoopStart_FiresAtTheStartOfEveryPass()
    {
        var clip = new AnimationClip("npc/step", 0.5f, WrapMode.Loop).Event(0f, "Hit");
        var (t, anim, counter) = Rig(clip);
        using var _ = t;
        anim.Play("step");
        t.Step(12, 0.1f);  // 0 .. 1.2: passes start at 0, 0.5, 1.0
        Assert.Equal(3, counter.Calls.Count);
    }

    [Fact]
    public void PingPong_EventFiresOnBothLegs()
    {
        var clip = new AnimationClip("lamp/sway", 0.05f, WrapMode.PingPong).Event(0.025f, "Hit");
        var (t, anim, counter) = Rig(clip);
        using var _ = t;
        anim.Play("sway");
        // One frame covers the forward leg to 0.05 and the return to 0.005, crossing the event at
        // play times 0.025 and 0.075.
        t.Step(1, 0.095f);
        Assert.Equal(2, counter.Calls.Count);
    }
}
