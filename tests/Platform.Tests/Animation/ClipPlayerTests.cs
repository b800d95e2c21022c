/*
 * Checks the clip player that starts clips by name: play, cross-fade, queued fade, wrap modes,
 * negative speed, and position and active tracks on a child. Rig builds an object "gun" with a
 * child "slide", which the tracks move or hide, and turns automatic play off. Each test then steps
 * fixed frames and compares times, weights and poses with values worked out from frame count times
 * frame length.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Tests.Core;
using AnimationPlayer = Platform.Animation.Animation;

namespace Platform.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>Fires the clip whenever nothing plays, like a weapon holding the trigger.</summary>
    public sealed class Shooter : Behaviour
    {
        public int Shots;
        public float ClipSpeed = 1f;
        protected override void Update()
        {
            // A new shot starts only in an Update that finds nothing playing, so the rate of fire
            // is the clip's duration rounded up to whole frames.
            var anim = GetComponent<AnimationPlayer>()!;
            if (anim.IsAnyPlaying) return;
            // Speed is set on the clip's state before each Play, so the shot about to start
            // already runs at it.
            anim["fire"].Speed = ClipSpeed;
            anim.Play("fire");
            Shots++;
        }
    }

    /// <summary>
    /// Clips named "folder/name" are looked up by their last part in these tests. The caller must
    /// dispose the returned runtime.
    /// </summary>
    private static (TestRuntime, AnimationPlayer, SceneObject) Rig(params AnimationClip[] clips)
    {
        var t = new TestRuntime();
        var obj = t.Scene.CreateObject("gun");
        t.Scene.CreateObject("slide", obj);
        var anim = obj.AddComponent<AnimationPlayer>();
        anim.PlayAutomatically = false;
        foreach (var c in clips) anim.AddClip(c);
        return (t, anim, obj);
    }

    [Theory]
    [InlineData(0.1f, 1f, 60, 60, 10)]       // ten shots a second
    [InlineData(0.1f, 1.1f, 60, 120, 20)]    // 0.0909 s rounds up to 6 frames at 60 Hz
    [InlineData(0.25f, 0.5f, 50, 100, 4)]    // half speed: one shot every 0.5 s
    public void HeldTrigger_FiresOncePerClipLengthOverSpeed(float length, float speed, int hz, int frames, int expected)
    {
        var (t, _, obj) = Rig(new AnimationClip("rifle/fire", length));
        using var _ = t;
        var shooter = obj.AddComponent<Shooter>();
        shooter.ClipSpeed = speed;
        // Expected shots are frames divided by whole frames per clip: 60 / 6, 120 / 6 and 100 /
        // 25.
        t.Step(frames, 1f / hz);
        Assert.Equal(expected, shooter.Shots);
    }

    [Fact]
    public void Play_SamplesTrackOnChild_AndStopsRewoundAtEnd()
    {
        var clip = new AnimationClip("w/reload", 1f) { DefaultInterpolation = CurveInterpolation.Linear }
            .Position("slide", (0f, Vector3.Zero), (1f, new Vector3(0, 0, -2)));
        var (t, anim, obj) = Rig(clip);
        using var _ = t;
        anim.Play("reload");
        // Half a second into a linear one-second move from 0 to -2 puts the slide at -1.
        t.Step(30, 1f / 60);
        Assert.Equal(-1f, obj.Transform.Find("slide")!.LocalPosition.Z, 3);
        Assert.Equal(0.5f, anim["reload"].Time, 3);
        t.Step(30, 1f / 60);
        Assert.False(anim.IsPlaying("reload"));
        // Ending rewinds the clip's time but does not sample it again, so the slide stays at its
        // last pose, -2.
        Assert.Equal(0f, anim["reload"].Time);
        Assert.Equal(-2f, obj.Transform.Find("slide")!.LocalPosition.Z, 3);
    }

    [Fact]
    public void NegativeSpeed_PlaysBackwardFromTheEnd()
    {
        var clip = new AnimationClip("menu/OptionsSlide", 0.5f) { DefaultInterpolation = CurveInterpolation.Linear }
            .Position("slide", (0f, Vector3.Zero), (0.5f, new Vector3(10, 0, 0)));
        var (t, anim, obj) = Rig(clip);
        using var _ = t;
        var s = anim["OptionsSlide"];
        // Playing backward needs the time moved to the end first; CrossFade keeps it, and a zero
        // fade gives full weight at once.
        s.Time = s.Length;
        s.Speed = -1f;
        anim.CrossFade("OptionsSlide", 0.0f);
        t.Step(15, 1f / 60);
        Assert.Equal(5f, obj.Transform.Find("slide")!.LocalPosition.X, 2);
        // 35 frames make 0.58 s, longer than the 0.5 s clip, so play must stop at time 0 with the
        // start pose applied.
        t.Step(20, 1f / 60);
        Assert.False(anim.IsAnyPlaying);
        Assert.Equal(0f, obj.Transform.Find("slide")!.LocalPosition.X, 3);
    }

    [Fact]
    public void CrossFade_MovesWeightsLinearlyAndStopsTheOldClip()
    {
        var a = new AnimationClip("w/idle", 1f, WrapMode.Loop);
        var b = new AnimationClip("w/fire", 1f, WrapMode.Loop);
        var (t, anim, _) = Rig(a, b);
        using var __ = t;
        anim.Play("idle");
        t.Step(1, 0.1f);
        anim.CrossFade("fire", 0.4f);
        // 0.2 s into a 0.4 s fade both weights stand at 0.5. Two more frames finish it, and the
        // faded-out clip stops although it loops.
        t.Step(2, 0.1f);
        Assert.Equal(0.5f, anim["idle"].Weight, 3);
        Assert.Equal(0.5f, anim["fire"].Weight, 3);
        t.Step(2, 0.1f);
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal(1f, anim["fire"].Weight, 3);
    }

    [Fact]
    public void CrossFadeQueued_StartsWhenTheCurrentClipIsWithinTheFadeOfItsEnd()
    {
        var ready = new AnimationClip("m/ready", 0.5f);
        var idle = new AnimationClip("m/idle", 1f, WrapMode.Loop);
        var (t, anim, _) = Rig(ready, idle);
        using var _ = t;
        anim.Play("ready");
        anim.CrossFadeQueued("idle", 0.2f);
        // At 0.2 s "ready" still has 0.3 s left, more than the 0.2 s fade, so the queued clip must
        // wait.
        t.Step(2, 0.1f);
        Assert.False(anim.IsPlaying("idle"));
        t.Step(2, 0.1f);   // 0.4 s: 0.1 s left of ready, inside the fade
        Assert.True(anim.IsPlaying("idle"));
        t.Step(2, 0.1f);
        Assert.False(anim.IsPlaying("ready"));
        Assert.True(anim.IsPlaying("idle"));
    }

    [Fact]
    public void PlayAutomatically_PlaysTheDefaultClipOnEnable()
    {
        using var t = new TestRuntime();
        var obj = t.Scene.CreateObject("card");
        var anim = obj.AddComponent<AnimationPlayer>();
        // The component was enabled by AddComponent before it had a clip, so the object is
        // switched off and on to raise enable again with the clip in place.
        anim.Clip = new AnimationClip("menu/LevelEnter", 0.3f);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(anim.IsPlaying("LevelEnter"));
        // The full path and its last part both identify the clip.
        Assert.True(anim.IsPlaying("menu/LevelEnter"));
    }

    [Fact]
    public void ClampClip_HoldsEndAndKeepsPlaying()
    {
        var clip = new AnimationClip("door/open", 0.2f, WrapMode.Clamp);
        var (t, anim, _) = Rig(clip);
        using var _ = t;
        anim.Play("open");
        // After 0.5 s the 0.2 s clip rests on its end but still counts as playing, unlike a
        // one-shot clip, which stops and rewinds.
        t.Step(30, 1f / 60);
        Assert.True(anim.IsPlaying("open"));
        Assert.Equal(0.2f, anim["open"].Time, 4);
    }

    [Fact]
    public void ActiveTrack_ShowsAndHidesAPart_AndStopEndsEveryClip()
    {
        // Active values hold from key to key: hidden from 0, shown from 0.1 s. The checks fall at
        // 0.05 s and 0.15 s.
        var clip = new AnimationClip("w/flash", 0.2f).Active("slide", (0f, false), (0.1f, true));
        var (t, anim, obj) = Rig(clip);
        using var _ = t;
        anim.Play("flash");
        t.Step(1, 0.05f);
        Assert.False(obj.Transform.Find("slide")!.SceneObject.ActiveSelf);
        t.Step(2, 0.05f);
        Assert.True(obj.Transform.Find("slide")!.SceneObject.ActiveSelf);
        // At 0.15 s the 0.2 s clip is still running, so it is Stop that ends it.
        anim.Stop();
        Assert.False(anim.IsAnyPlaying);
    }
}
