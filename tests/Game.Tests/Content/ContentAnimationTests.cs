/*
 * Spawns animated models into an otherwise empty scene, drives them without a window and checks
 * what the clips and state machines did to them. Each test gets its object from Spawn, sets
 * animator parameters or plays a clip, steps the runtime a fixed number of frames, then reads a
 * transform, a state or the totals in Listener. The runtime comes from the class fixture and
 * outlives a single test, so the tests share it but not their scenes.
 */
using System.Numerics;
using Game.content;
using Platform.Animation;
using Platform.Core;
using AnimationPlayer = Platform.Animation.Animation;

namespace Game.Tests.Content;

public class ContentAnimationTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>Counts the sniper's shot events and takes over root motion like the enemy driver.</summary>
    public sealed class Listener : Behaviour
    {
        /// <summary>
        /// Nothing here calls the two methods that raise these counters: the events in the clips
        /// find them by name, so renaming one leaves its count at 0.
        /// </summary>
        public int Shots, Reloads;
        public Vector3 Moved;
        private void BulletCounts() => Shots++;
        private void StopReloadingAnimationClip() => Reloads++;
        /// <summary>
        /// Adds up the root motion per frame instead of applying it, so Moved is the distance the
        /// clip asked for.
        /// </summary>
        protected override void OnAnimatorMove() => Moved += GetComponent<Animator>()!.DeltaPosition;
    }

    private SceneObject Spawn(string template, out Scene scene)
    {
        scene = content.Runtime.Scenes.CreateEmpty("Content" + template);
        return scene.Spawn(content.Runtime.Templates.Get(template), Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void Soldier_WalksByRootMotionAtTheBlendTreeSpeed()
    {
        var soldier = Spawn("model.soldier", out _);
        var listener = soldier.AddComponent<Listener>();
        var animator = soldier.GetComponent<Animator>()!;
        animator.SetFloat("Speed", 1.5f);
        HeadlessLoop.Step(content.Runtime, 120, 1f / 60);
        // 120 steps of 1/60 s are 2 s, and 2 s at 1.5 units per second is 3 units along Z,
        // compared to one decimal.
        Assert.Equal(3f, listener.Moved.Z, 1);
    }

    [Fact]
    public void Soldier_DiesFromAnyStateOnTheTrigger()
    {
        var soldier = Spawn("model.soldier", out _);
        var animator = soldier.GetComponent<Animator>()!;
        animator.SetLayerWeight(1, 1f);
        animator.SetBool("PlayerInSight", true);
        HeadlessLoop.Step(content.Runtime, 30);
        // The trigger comes only after 30 steps with the second layer at full weight and the
        // player in sight, so death has to interrupt behaviour already under way.
        animator.SetTrigger(Animator.StringToHash("Die"));
        HeadlessLoop.Step(content.Runtime, 120);
        Assert.Equal(Animator.StringToHash("Base Layer.Dying"), animator.GetCurrentStateInfo(0).FullPathHash);
        // Angles read from 0 to 360 here: a backward pitch of -80 degrees shows as 280, while an
        // upright rig shows 0 and fails.
        Assert.True(soldier.Transform.Find("rig")!.EulerAngles.X > 270f, "fell over backward");
    }

    [Fact]
    public void Sniper_ShootingLayer_CallsItsEventsOncePerShot()
    {
        var sniper = Spawn("model.enemysniper", out _);
        var listener = sniper.AddComponent<Listener>();
        var animator = sniper.GetComponent<Animator>()!;
        animator.SetLayerWeight(1, 1f);
        animator.SetBool("PlayerInSight", true);
        HeadlessLoop.Step(content.Runtime, 60 * 8, 1f / 60);   // transition 0.2 s, then one shot per 3.5 s pass, 3 s in
        // Shots fall at about 3.2 s and 6.7 s; the third would come near 10.2 s, so 8 s must hold
        // two.
        Assert.Equal(2, listener.Shots);
        animator.SetBool("Reload", true);
        HeadlessLoop.Step(content.Runtime, 60 * 2, 1f / 60);
        Assert.Equal(1, listener.Reloads);
    }

    [Fact]
    public void Rifle_FireClip_MovesTheGunAndSettlesBack()
    {
        var rifle = Spawn("model.rifle", out _);
        var anim = rifle.GetComponent<AnimationPlayer>()!;
        var gun = rifle.Transform.Find("gun")!;
        anim.Play("fire");
        HeadlessLoop.Step(content.Runtime, 2, 1f / 60);
        Assert.True(gun.LocalPosition.Z < -0.01f, "kicked back");
        // With the two frames before, this makes 12 frames or 0.2 s, longer than the 0.1 s fire
        // clip, so the player must have stopped and the gun be back at its origin.
        HeadlessLoop.Step(content.Runtime, 10, 1f / 60);
        Assert.False(anim.IsAnyPlaying);
        Assert.Equal(0f, gun.LocalPosition.Length(), 3);
    }
}
