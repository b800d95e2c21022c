/*
 * Checks the state-machine animator: parameters, transitions, blend trees, layers, root motion,
 * state events and look-at. Most tests build an AnimatorController in code, attach it to one
 * object through Rig, then set parameters and step the runtime in fixed frames before reading the
 * state back. The hash and blend tree weight tests call their methods directly, with no scene.
 * Expected values follow from frame count times frame length, so changing a step or a clip length
 * means working the numbers out again.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;

namespace Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Takes root motion over and sums it, like an enemy feeding its navigation agent.</summary>
    public sealed class RootTaker : Behaviour
    {
        public Vector3 Moved;
        public float Turned;
        protected override void OnAnimatorMove()
        {
            // The deltas cover one frame, so they are summed here on each callback to give the
            // whole movement.
            var a = GetComponent<Animator>()!;
            Moved += a.DeltaPosition;
            Turned += MathEx.Angle(Quaternion.Identity, a.DeltaRotation);
        }
    }

    /// <summary>
    /// Builds a new clip on each read. The root moves 1.5 along Z per one-second loop, which is a
    /// speed of 1.5 per second.
    /// </summary>
    private static AnimationClip Walk => new AnimationClip("npc/walk", 1f, WrapMode.Loop).RootMotion(new Vector3(0, 0, 1.5f));

    /// <summary>
    /// Locomotion is added first and is the state the layer starts in; the tests rely on that. Aim
    /// and Locomotion switch on the same bool, tested both ways, while Dying can be entered from
    /// any state and has no transition out.
    /// </summary>
    private static AnimatorController Enemy()
    {
        var c = new AnimatorController("enemy").AddFloat("Speed").AddBool("PlayerInSight").AddTrigger("Die");
        var baseLayer = c.AddLayer("Base Layer");
        var loco = baseLayer.AddState("Locomotion", new AnimationClip("npc/idle", 2f, WrapMode.Loop));
        var aim = baseLayer.AddState("Aim", new AnimationClip("npc/aim", 0.5f, WrapMode.Loop));
        var dying = baseLayer.AddState("Dying", new AnimationClip("npc/die", 1.2f));
        loco.AddTransition(aim).If("PlayerInSight").Over(0.2f);
        aim.AddTransition(loco).IfNot("PlayerInSight").Over(0.2f);
        baseLayer.AddAnyStateTransition(dying).If("Die").Over(0.1f);
        return c;
    }

    private static (TestRuntime, Animator) Rig(AnimatorController controller)
    {
        var t = new TestRuntime();
        var obj = t.Scene.CreateObject("npc");
        var a = obj.AddComponent<Animator>();
        a.Controller = controller;
        return (t, a);
    }

    [Fact]
    public void StringToHash_IsFnv1aOverUtf8()
    {
        // The hash values exceed int.MaxValue, so the constant casts compile only inside
        // unchecked.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
        Assert.Equal(unchecked((int)0xBF9CF968u), Animator.StringToHash("foobar"));
        // A bare state name and its layer-qualified path hash differently, so code that compares
        // hashes must use the matching form. IsName, used below, accepts either.
        Assert.NotEqual(Animator.StringToHash("Dying"), Animator.StringToHash("Base Layer.Dying"));
    }

    [Fact]
    public void BoolTransition_BlendsOverItsDurationThenSwitches()
    {
        var (t, a) = Rig(Enemy());
        using var _ = t;
        t.Step(1, 0.05f);
        // Sets the parameter by hash, where other tests pass its name; both reach the same
        // parameter.
        a.SetBool(Animator.StringToHash("PlayerInSight"), true);
        t.Step(1, 0.05f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextStateInfo(0).IsName("Aim"));
        // Five more 0.05 s frames add 0.25 s, enough to complete the 0.2 s blend.
        t.Step(5, 0.05f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Base Layer.Aim"));
    }

    [Fact]
    public void AnyStateTrigger_FiresOnceAndIsConsumed()
    {
        var (t, a) = Rig(Enemy());
        using var _ = t;
        t.Step(1);
        a.SetTrigger("Die");
        t.Step(1);
        // GetBool also reads triggers. Taking the transition cleared this one, so the any-state
        // transition cannot restart Dying on later frames.
        Assert.False(a.GetBool("Die"));
        t.Step(20);
        var info = a.GetCurrentStateInfo(0);
        Assert.Equal(Animator.StringToHash("Base Layer.Dying"), info.FullPathHash);
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void UnconsumedTrigger_StaysSetUntilReset()
    {
        var c = new AnimatorController("c").AddTrigger("Go");
        // With a single state and no transitions nothing can consume the trigger, so it must
        // outlast the frames until ResetTrigger clears it.
        c.AddLayer("Base Layer").AddState("Idle");
        var (t, a) = Rig(c);
        using var _ = t;
        a.SetTrigger("Go");
        t.Step(5);
        Assert.True(a.GetBool("Go"));
        a.ResetTrigger("Go");
        Assert.False(a.GetBool("Go"));
    }

    [Fact]
    public void ExitTime_LeavesAfterTheClipPlayedThrough()
    {
        var c = new AnimatorController("c");
        var l = c.AddLayer("Base Layer");
        var shout = l.AddState("Shout", new AnimationClip("npc/shout", 0.5f));
        var idle = l.AddState("Idle");
        // Exit time counts in clip lengths, so 1 means one full pass of 0.5 s, and a zero duration
        // switches without a blend.
        shout.AddTransition(idle).AtExitTime(1f).Over(0f);
        var (t, a) = Rig(c);
        using var _ = t;
        // 0.4 s is short of the exit at 0.5 s. The next check comes at 0.6 s, leaving a frame of
        // margin for rounding in the summed time.
        t.Step(4, 0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Shout"));
        t.Step(2, 0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.7f, 0.5f)]
    public void DampedFloat_ConvergesOnTheTarget(float dampTime, float tolerance)
    {
        var (t, a) = Rig(Enemy());
        using var _ = t;
        var halfway = 0f;
        for (var i = 0; i < 300; i++)
        {
            // Damping advances by the delta passed in, so the runtime is never stepped: 300 calls
            // stand for 5 s.
            a.SetFloat("Speed", 4f, dampTime, 1f / 60);
            if (i == (int)(dampTime * 60)) halfway = a.GetFloat("Speed");
        }
        // About one damp time in, the value must have moved but not arrived. For the first case
        // the range is 4 - 0.8 - 2 = 1.2 up to 3.99; an undamped set would already read 4 and
        // fail.
        Assert.InRange(halfway, 4f - 4f * tolerance - 2f, 4f - 0.01f);
        Assert.Equal(4f, a.GetFloat("Speed"), 2);
    }

    [Fact]
    public void RootMotion_FromWalkingBlendTree_IsHandedToTheBehaviour()
    {
        var c = new AnimatorController("c").AddFloat("Speed");
        // At Speed 1.5 the walk child sits exactly on its threshold and takes the whole weight, so
        // idle does not dilute the root motion.
        var tree = new BlendTree(BlendTreeType.Simple1D, "Speed")
            .Add(new AnimationClip("npc/idle", 1f, WrapMode.Loop), 0f)
            .Add(Walk, 1.5f);
        c.AddLayer("Base Layer").AddState("Locomotion", tree);
        var (t, a) = Rig(c);
        using var _ = t;
        var taker = a.SceneObject.AddComponent<RootTaker>();
        // A 90 degree yaw turns the clip's forward Z movement into world X, which proves the delta
        // is handed over in world space.
        a.Transform.Rotation = MathEx.FromEuler(0, 90, 0);
        a.SetFloat("Speed", 1.5f);
        // Two seconds is two passes of the one-second clip, so the movement must also carry on
        // across the loop seam.
        t.Step(120, 1f / 60);
        Assert.Equal(3f, taker.Moved.X, 1);        // facing +X, walking 1.5 m/s for 2 s
        Assert.Equal(0f, taker.Moved.Z, 2);
        Assert.Equal(Vector3.Zero, a.Transform.Position);   // taken over, not applied
        // Velocity still reports the walking speed although the object itself stays in place.
        Assert.Equal(1.5f, a.Velocity.Length(), 2);
    }

    [Fact]
    public void ApplyRootMotion_MovesAndTurnsTheObjectWhenNobodyTakesIt()
    {
        var c = new AnimatorController("c");
        c.AddLayer("Base Layer").AddState("Turn", new AnimationClip("npc/turnRight", 1f, WrapMode.Loop).RootMotion(Vector3.Zero, 90f));
        var (t, a) = Rig(c);
        using var _ = t;
        // No behaviour here implements OnAnimatorMove, so the animator itself applies the turn: 90
        // degrees over the one-second clip.
        a.ApplyRootMotion = true;
        t.Step(60, 1f / 60);
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void OneDimensionalTree_WeightsNeighboursLinearly()
    {
        var tree = new BlendTree(BlendTreeType.Simple1D, "Speed")
            .Add(new AnimationClip("a", 1f), 0f).Add(new AnimationClip("b", 1f), 2f).Add(new AnimationClip("c", 1f), 6f);
        Span<float> w = stackalloc float[3];
        // 3 lies a quarter of the way from 2 to 6, so the child at 6 gets (3 - 2) / (6 - 2) = 0.25
        // and the one at 2 gets 0.75.
        tree.Weights(new Vector2(3f, 0), w);
        Assert.Equal([0f, 0.75f, 0.25f], w.ToArray());
        // Below the lowest threshold the first child takes all the weight; nothing is
        // extrapolated.
        tree.Weights(new Vector2(-1f, 0), w);
        Assert.Equal([1f, 0f, 0f], w.ToArray());
    }

    [Fact]
    public void TwoDimensionalTree_PicksTheChildAtItsPointAndSumsToOne()
    {
        var tree = new BlendTree(BlendTreeType.Freeform2D, "Speed", "AngularSpeed")
            .Add(new AnimationClip("idle", 1f), new Vector2(0f, 0f)).Add(new AnimationClip("walk", 1f), new Vector2(1.5f, 0f))
            .Add(new AnimationClip("left", 1f), new Vector2(0f, -1f)).Add(new AnimationClip("right", 1f), new Vector2(0f, 1f));
        Span<float> w = stackalloc float[4];
        tree.Weights(new Vector2(1.5f, 0f), w);
        Assert.Equal(1f, w[1], 4);
        // A point between the children has no exact weights asserted, only that they sum to 1 and
        // that the positive Y favours "right" over "left".
        tree.Weights(new Vector2(0.7f, 0.4f), w);
        Assert.Equal(1f, w[0] + w[1] + w[2] + w[3], 4);
        Assert.True(w[3] > w[2]);
    }

    [Fact]
    public void UpperLayer_OverridesByItsWeight()
    {
        var c = new AnimatorController("c");
        var lin = CurveInterpolation.Linear;
        // Both keys hold the same value, so the pose is constant and the arm's height depends on
        // the layer weight alone, not on the sample time.
        c.AddLayer("Base Layer").AddState("Low", new AnimationClip("low", 1f, WrapMode.Loop).Position("arm", lin, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        c.AddLayer("Shooting", 0f).AddState("Aim", new AnimationClip("aim", 1f, WrapMode.Loop).Position("arm", lin, (0f, Vector3.UnitY * 2), (1f, Vector3.UnitY * 2)));
        var (t, a) = Rig(c);
        using var _ = t;
        // The tracks address the arm by name, so the child must be called "arm" and sit under the
        // animated object.
        var arm = t.Scene.CreateObject("arm", a.SceneObject);
        t.Step(1);
        Assert.Equal(0f, arm.Transform.LocalPosition.Y, 4);
        // Layers are indexed in the order they were added, so 1 is "Shooting". Half weight gives 0
        // + (2 - 0) * 0.5 = 1.
        a.SetLayerWeight(1, 0.5f);
        t.Step(1);
        Assert.Equal(1f, arm.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Play_JumpsToANamedStateInAnyLayer()
    {
        var c = new AnimatorController("objective");
        var l = c.AddLayer("Base Layer");
        l.AddState("Hidden");
        l.AddState("ObjectiveAnim", new AnimationClip("ui/ObjectiveAnim", 2f));
        var (t, a) = Rig(c);
        using var _ = t;
        // "Hidden" is added first and no transition leads out of it, so only this call can reach
        // ObjectiveAnim. Five frames of 0.1 s in a 2 s clip then give a normalized time of 0.25.
        a.Play("ObjectiveAnim");
        t.Step(5, 0.1f);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("ObjectiveAnim"));
        Assert.Equal(0.25f, info.NormalizedTime, 3);
    }

    [Fact]
    public void StateEvents_ReachTheObjectsBehaviours()
    {
        var c = new AnimatorController("creeper").AddBool("attack");
        var l = c.AddLayer("Base Layer");
        var idle = l.AddState("Idle");
        // Strikes fall at 0.4 s and 1.2 s; the third would come at 2.0 s, after the run has ended.
        var attack = l.AddState("Attack", new AnimationClip("creeper/attack", 0.8f, WrapMode.Loop).Event(0.4f, "Hit"));
        idle.AddTransition(attack).If("attack").Over(0f);
        var (t, a) = Rig(c);
        using var _ = t;
        var counter = a.SceneObject.AddComponent<EventCounter>();
        a.SetBool("attack", true);
        t.Step(100, 1f / 60);   // 1.67 s of a 0.8 s loop: two strikes
        Assert.Equal(2, counter.Calls.Count);
    }

    [Fact]
    public void LookAt_TurnsTheHeadTowardTheTarget()
    {
        var c = new AnimatorController("trooper");
        c.AddLayer("Base Layer").AddState("Idle");
        var (t, a) = Rig(c);
        using var _ = t;
        var head = t.Scene.CreateObject("head", a.SceneObject);
        // The head is placed at the target's height, so the direction to the target is purely +X
        // and Forward.X must come out as 1.
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        a.SetLookAtPosition(new Vector3(5, 1.7f, 0));
        a.SetLookAtWeight(1f, 0.7f, 1f, 1f, 0f);
        t.Step(3);
        Assert.Equal(1f, head.Transform.Forward.X, 2);
        // With zero weight the head faces +Z again after one frame, so the look must not build up
        // in the stored rotation.
        a.SetLookAtWeight(0f);
        t.Step(1);
        Assert.Equal(1f, head.Transform.Forward.Z, 2);
    }
}
