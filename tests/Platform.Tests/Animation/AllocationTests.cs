/*
 * Checks that playing animations allocates no managed memory once a scene has warmed up, including
 * the first entry into a state and the first firing of an event. Each test builds clips and
 * objects in code, runs 120 frames of 1/60 s, and then compares the thread's allocated bytes
 * before and after more frames. `OnAnimate` is called directly on the animation system, so the
 * rest of the frame loop stays out of the count. Other checks confirm that the animation really
 * ran, since an idle system would allocate nothing either.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using AnimationPlayer = Platform.Animation.Animation;

namespace Platform.Tests.Animation;

public class AllocationTests
{
    [Fact]
    public void AnimatingFrames_AllocateNothing()
    {
        using var t = new TestRuntime();
        var lin = CurveInterpolation.Linear;
        // The "leg" path matches a child of both animated objects below. The clip also carries an
        // event and root motion, so those code paths are part of the measurement.
        AnimationClip Walk(string n, float z) => new AnimationClip(n, 1f, WrapMode.Loop)
            .Rotation("leg", lin, (0f, Vector3.Zero), (0.5f, new Vector3(30, 0, 0)), (1f, Vector3.Zero))
            .Position("leg", lin, (0f, Vector3.Zero), (1f, Vector3.Zero))
            .Event(0.5f, "Step").RootMotion(new Vector3(0, 0, z));
        var c = new AnimatorController("c").AddFloat("Speed").AddBool("Aim").AddTrigger("Die");
        var l = c.AddLayer("Base Layer");
        var loco = l.AddState("Locomotion", new BlendTree(BlendTreeType.Simple1D, "Speed").Add(Walk("idle", 0), 0).Add(Walk("walk", 1.5f), 1.5f));
        var aim = l.AddState("Aim", Walk("aim", 0));
        loco.AddTransition(aim).If("Aim").Over(0.2f);
        aim.AddTransition(loco).IfNot("Aim").Over(0.2f);
        var npc = t.Scene.CreateObject("npc");
        t.Scene.CreateObject("leg", npc);
        var animator = npc.AddComponent<Animator>();
        animator.Controller = c;
        var gun = t.Scene.CreateObject("gun");
        t.Scene.CreateObject("leg", gun);
        var player = gun.AddComponent<AnimationPlayer>();
        player.AddClip(Walk("fire", 0));
        player.AddClip(Walk("idle2", 0));
        player.Play("fire");
        var system = t.Scene.GetSystem<AnimationSystem>();
        // One frame of steady change. "Aim" flips every 30 frames, which keeps the 0.2 s
        // transitions going both ways, and every 40 frames the player fades to the other clip:
        // "fire" at 0, 80 and 160, "idle2" at 40, 120 and 200.
        void Frame(int i)
        {
            animator.SetFloat("Speed", 1f, 0.2f, 1f / 60);
            animator.SetBool("Aim", i % 60 < 30);
            if (i % 40 == 0) player.CrossFade(i % 80 == 0 ? "fire" : "idle2", 0.2f);
            system.OnAnimate(1f / 60);
        }
        // Two seconds of warm-up hold a full "Aim" cycle and a fade to each clip, so one-time work
        // is done before the count. The 240 measured frames repeat the same pattern.
        for (var i = 0; i < 120; i++) Frame(i);
        // Counts only what this thread allocates, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 120; i < 360; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AStateFirstEnteredMidLevel_AllocatesNothing_AndABrokenPathWarnsOnlyWhenPlayed()
    {
        using var t = new TestRuntime();
        var lin = CurveInterpolation.Linear;
        AnimationClip Swing(string n, string part) => new AnimationClip(n, 1f, WrapMode.Loop)
            .Rotation(part, lin, (0f, Vector3.Zero), (0.5f, new Vector3(30, 0, 0)), (1f, Vector3.Zero));
        var c = new AnimatorController("c").AddTrigger("Hurt").AddTrigger("Fall");
        var l = c.AddLayer("Base Layer");
        var idle = l.AddState("Idle", Swing("idle", "leg"));
        var hurt = l.AddState("Hurt", Swing("hurt", "arm"));
        // No child is named "tail", so this clip can't find its target.
        var fall = l.AddState("Fall", Swing("fall", "tail"));
        idle.AddTransition(hurt).If("Hurt").Over(0.1f);
        hurt.AddTransition(fall).If("Fall").Over(0.1f);
        var npc = t.Scene.CreateObject("npc");
        t.Scene.CreateObject("leg", npc);
        t.Scene.CreateObject("arm", npc);
        var animator = npc.AddComponent<Animator>();
        animator.Controller = c;
        var system = t.Scene.GetSystem<AnimationSystem>();
        // Only "Idle" plays here, so "Hurt" is still unvisited when the measurement begins.
        for (var i = 0; i < 120; i++) system.OnAnimate(1f / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Inside the measured stretch, so setting the trigger must be free of allocation as well.
        animator.SetTrigger("Hurt");
        for (var i = 0; i < 60; i++) system.OnAnimate(1f / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that "Hurt" was entered. Without it the zero above would also pass if the trigger
        // had done nothing.
        Assert.NotEqual(Quaternion.Identity, npc.Transform.Find("arm")!.LocalRotation);

        // The clip for a part the tree lacks says so when it plays, not when the animator starts.
        Assert.DoesNotContain(t.Runtime.Log.Entries, e => e.Text.Contains("'tail'"));
        // Not measured, since this part is expected to write a warning to the log.
        animator.SetTrigger("Fall");
        for (var i = 0; i < 30; i++) system.OnAnimate(1f / 60);
        Assert.Contains(t.Runtime.Log.Entries, e => e.Text.Contains("'tail'"));
    }

    // One receiver type a case: the receivers found for a type are kept for the whole process.
    private sealed class FlinchByAnimator : Behaviour { public int Count; public void OnFlinch() => Count++; }
    private sealed class FlinchByPlayer : Behaviour { public int Count; public void OnFlinch() => Count++; }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEventFirstFiredMidLevel_FindsItsReceiverReady(bool byAnimator)
    {
        using var t = new TestRuntime();
        var lin = CurveInterpolation.Linear;
        AnimationClip Clip(string n, bool flinch)
        {
            var clip = new AnimationClip(n, 1f, WrapMode.Loop).Rotation("arm", lin, (0f, Vector3.Zero), (1f, new Vector3(30, 0, 0)));
            return flinch ? clip.Event(0.5f, "OnFlinch") : clip;
        }
        var npc = t.Scene.CreateObject("npc");
        t.Scene.CreateObject("arm", npc);
        // These two delegates hide which component plays the clips, so the measurement below is
        // the same for both cases.
        Func<int> received;
        Action flinch;
        if (byAnimator)
        {
            var receiver = npc.AddComponent<FlinchByAnimator>();
            received = () => receiver.Count;
            var c = new AnimatorController("c").AddTrigger("Hurt");
            var l = c.AddLayer("Base Layer");
            // The "Idle" call is evaluated before its argument, so "Idle" is added to the layer
            // ahead of "Hurt".
            l.AddState("Idle", Clip("idle", false)).AddTransition(l.AddState("Hurt", Clip("hurt", true))).If("Hurt").Over(0.1f);
            var animator = npc.AddComponent<Animator>();
            animator.Controller = c;
            flinch = () => animator.SetTrigger("Hurt");
        }
        else
        {
            var receiver = npc.AddComponent<FlinchByPlayer>();
            received = () => receiver.Count;
            var player = npc.AddComponent<AnimationPlayer>();
            player.AddClip(Clip("idle", false));
            player.AddClip(Clip("hurt", true));
            player.Play("idle");
            flinch = () => player.CrossFade("hurt", 0.1f);
        }
        var system = t.Scene.GetSystem<AnimationSystem>();
        // Only the idle clip runs, and it has no event, so the receiver has not been called before
        // the measurement.
        for (var i = 0; i < 120; i++) system.OnAnimate(1f / 60);

        // Called before the first reading, so its own cost is left out. What counts is the frames
        // that fade in the clip and fire the event.
        flinch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) system.OnAnimate(1f / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 60 frames last one second and the event sits at 0.5 s of a one-second loop, so it is
        // passed once. The next would come at 1.5 s.
        Assert.Equal(1, received());
    }
}
