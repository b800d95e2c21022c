/*
 * Exercises the rifle through player input: firing rate, reloading, dry clicks, aiming, the
 * crosshair, and handing over to the grenade or melee hand. Armed returns a rig whose rifle is
 * already drawn, and a test then sets clip and reserve, holds or taps inputs, and steps frames.
 * The gun shares state with the rest of the player: it blocks switching and climbing while it
 * reloads, reports its reserve to the selector, and sets the static GameLogic.isAim. Several tests
 * put the gun away in the middle of an action to check that nothing stays locked afterwards.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Player;
using Game.weapons;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

using Game.Tests.Mission;

namespace Game.Tests.Weapons;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because these tests change
/// static game state.
/// </summary>
[Collection(MissionStateCollection.Name)]
public class ShooterTests
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so aiming left on by one case cannot leak
    /// into the next.
    /// </summary>
    public ShooterTests() => GameLogic.isAim = false;

    /// <summary>The player with the rifle drawn and ready (the selector draws weapon 0 at 0.5 s).</summary>
    private static (PlayerRig Rig, genericShooter Gun) Armed(float fireLength = 0.2f, Action<PlayerRig, SceneObject>? extra = null) =>
        ArmedRig.Armed((r, view) =>
        {
            // The rifle has to exist before the extra setup runs, because those callbacks look it
            // up as weapon 0 to attach their hands.
            var gun = r.AddRifle(view, fireLength);
            extra?.Invoke(r, view);
            return gun;
        });

    /// <summary>
    /// Treats a drop in the clip as a shot and notes its level time. A reload raises the count and
    /// is therefore not recorded.
    /// </summary>
    private static List<float> ShotTimes(PlayerRig rig, genericShooter gun, float seconds)
    {
        var times = new List<float>();
        int last = gun.currentammo;
        for (int i = 0; i < seconds * 60; i++)
        {
            rig.Step();
            if (gun.currentammo < last) times.Add(rig.Runtime.Time.LevelTime);
            last = gun.currentammo;
        }
        return times;
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void Fire_Held_ShootsOncePerFireClipAtItsSpeed(float clipLength)
    {
        var (rig, gun) = Armed(clipLength);
        using var _ = rig;
        rig.Input.Hold(InputNames.Fire1);
        var times = ShotTimes(rig, gun, 1.5f);

        float interval = WeaponRules.ShotInterval(clipLength, gun.fireAnimSpeed);
        // At least three shots give two gaps to measure; with fewer, the loop below could pass
        // without checking anything.
        Assert.True(times.Count >= 3);
        // Shots can fall only on frames, so a gap may run up to 2.5 frames (about 0.04 s) over the
        // interval, but no more than a millisecond under it.
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], interval - 1e-3f, interval + 2.5f / 60f);
    }

    [Fact]
    public void Fire_LastBulletWithReserve_ReloadsAsSoonAsTheFireClipEnds()
    {
        var (rig, gun) = Armed();
        using var _ = rig;
        // One round left with fire held: the shot empties the clip and the reload must start
        // without the reload key.
        gun.currentammo = 1;
        rig.Input.Hold(InputNames.Fire1);
        rig.StepUntil(() => gun.IsReloading, 1f);
        // StepUntil gives up after a second, so this assertion is what reports a reload that never
        // began.
        Assert.True(gun.IsReloading);
        Assert.False(rig.Selector.canswitch);
        Assert.False(rig.Controller.canclimb);
        // Outlasts the reload, after which both locks must be released again.
        rig.StepSeconds(1.1f);
        Assert.False(gun.IsReloading);
        Assert.True(rig.Selector.canswitch);
        Assert.True(rig.Controller.canclimb);
    }

    /// <summary>
    /// A reload replaces the clip and does not top it up. With 5 in the clip and 200 in reserve, 20
    /// are taken and 180 remain, so the 5 are lost; with only 3 in reserve, the clip ends at 3 and
    /// not 8.
    /// </summary>
    [Theory]
    [InlineData(5, 200, 20, 180)]
    [InlineData(5, 3, 3, 0)]
    public void Reload_ByHand_FillsTheClipAndReportsTheReserve(int inClip, int reserve, int clipAfter, int reserveAfter)
    {
        var (rig, gun) = Armed();
        using var _ = rig;
        gun.currentammo = inClip;
        gun.ammo = reserve;
        rig.Input.Tap(InputNames.Reload);
        rig.StepSeconds(1.2f);

        Assert.Equal(clipAfter, gun.currentammo);
        Assert.Equal(reserveAfter, gun.ammo);
        // The selector keeps its own record of the reserve, which must match the gun's after the
        // reload.
        Assert.Equal(reserveAfter, rig.Selector.WeaponsAmmo[0]);
    }

    /// <summary>
    /// The first case has a full clip of 20, the second has room but nothing to load.
    /// </summary>
    [Theory]
    [InlineData(20, 200)]
    [InlineData(5, 0)]
    public void Reload_WithFullClipOrEmptyReserve_DoesNothing(int inClip, int reserve)
    {
        var (rig, gun) = Armed();
        using var _ = rig;
        gun.currentammo = inClip;
        gun.ammo = reserve;
        rig.Input.Hold(InputNames.Reload);
        rig.Step(10);
        Assert.False(gun.IsReloading);
        Assert.Equal(inClip, gun.currentammo);
    }

    [Fact]
    public void Dry_FireHeld_ClicksOncePerClickAndNeverOverAPlayingSound()
    {
        var (rig, gun) = Armed();
        using var _ = rig;
        gun.currentammo = 0;
        gun.ammo = 0;
        rig.Input.Hold(InputNames.Fire1);
        rig.Step(3);
        Assert.Equal(1, rig.Runtime.Audio.ActiveVoices);
        // Eight frames in, fire is still held and only the one click may be sounding.
        rig.Step(5);
        Assert.Equal(1, rig.Runtime.Audio.ActiveVoices);
        Assert.Equal(0, gun.currentammo);

        rig.Input.Release(InputNames.Fire1);
        rig.StepSeconds(0.5f);
        // Silence is confirmed first, so that the single voice counted at the end can only be the
        // long tone.
        Assert.Equal(0, rig.Runtime.Audio.ActiveVoices);
        // Puts a five-second sound on the gun's own source; holding fire must not add a click on
        // top of it.
        gun.myAudioSource!.Clip = PlayerRig.Tone("long", 5f);
        gun.myAudioSource.Play();
        rig.Input.Hold(InputNames.Fire1);
        rig.Step(10);
        Assert.Equal(1, rig.Runtime.Audio.ActiveVoices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dry_PickUpRightAfterAClick_ReloadsByItselfAndNeverFiresBelowEmpty(bool keepFiring)
    {
        var (rig, gun) = Armed();
        using var _ = rig;
        gun.currentammo = 0;
        gun.ammo = 0;
        // A pick-up adds to the selector's record and passes on the total, so the record must
        // start at 0 for the gun to receive exactly 50.
        rig.Selector.WeaponsAmmo[0] = 0;
        rig.Input.Hold(InputNames.Fire1);
        rig.Step();
        rig.Selector.PickAmmo(0, 50);
        Assert.Equal(50, gun.ammo);
        if (!keepFiring) rig.Input.Release(InputNames.Fire1);

        int lowest = 0;
        // Watches the clip on every frame for 1.5 s, because a dip below zero could be hidden by
        // the reload that follows.
        for (int i = 0; i < 90; i++)
        {
            rig.Step();
            lowest = Math.Min(lowest, gun.currentammo);
        }
        Assert.Equal(0, lowest);
        // One clip of 20 has left the reserve of 50, whether or not fire is held.
        Assert.Equal(30, gun.ammo);
        // With fire held, some of the new clip is already spent but not all of it; once released,
        // it stays full at 20.
        if (keepFiring) Assert.InRange(gun.currentammo, 1, 19);
        else Assert.Equal(20, gun.currentammo);
    }

    [Fact]
    public void PutAwayMidReload_ReleasesSwitchingAndClimbingAndCancelsTheReload()
    {
        var (rig, gun) = Armed();
        using var _ = rig;
        gun.currentammo = 5;
        rig.Input.Tap(InputNames.Reload);
        // Stops partway through the reload, which takes longer than this 0.2 s.
        rig.StepSeconds(0.2f);
        Assert.True(gun.IsReloading);

        ArmedRig.PutAwayAndDrawAgain(rig, gun);
        // Enough time for the interrupted reload to have finished; the clip still holding 5 proves
        // it was dropped.
        rig.StepSeconds(1f);
        Assert.Equal(5, gun.currentammo);
        rig.Input.Hold(InputNames.Fire1);
        // Time for a single shot, which shows that the gun is usable again and not stuck in its
        // reload.
        rig.StepSeconds(0.1f);
        Assert.Equal(4, gun.currentammo);
    }

    [Theory]
    [InlineData(InputNames.ThrowGrenade)]
    [InlineData(InputNames.Melee)]
    public void PutAwayWhileLowered_DrawnAgain_FiresAndStrikesAgain(string handOff)
    {
        // Declared outside the callback that fills them, so that the assertions can reach both
        // hands.
        SceneObject? thrower = null, melee = null;
        var (rig, gun) = Armed(extra: (r, view) =>
        {
            var g = r.WeaponObjects[0].GetComponent<genericShooter>()!;
            thrower = ArmedRig.Hand(r, view, "GrenadeThrower", "grenade/throw", 1.4f);
            g.grenadethrower = thrower.Transform;
            melee = ArmedRig.Hand(r, view, "MeleeWeapon", "melee/attack", 0.6f);
            g.meleeweapon = melee.Transform;
        });
        using var _ = rig;
        rig.Selector.grenade = 3;
        rig.Input.Tap(handOff);
        // Partway through the 1.4 s throw or the 0.6 s strike, while the rifle is still lowered.
        rig.StepSeconds(0.3f);
        Assert.False(gun.CanFire);

        gun.SceneObject.SetActive(false);
        rig.StepSeconds(0.5f);
        gun.SceneObject.SetActive(true);
        gun.SceneObject.BroadcastMessage("doNormal");
        rig.StepSeconds(1f);
        // Neither hand may stay out, whichever one was interrupted.
        Assert.False(thrower!.ActiveSelf);
        Assert.False(melee!.ActiveSelf);

        int before = gun.currentammo;
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.3f);
        rig.Input.Release(InputNames.Fire1);
        Assert.True(gun.currentammo < before);

        // Lets the last shot finish before the melee key is tapped.
        rig.Step(15);
        rig.Input.Tap(InputNames.Melee);
        rig.Step(2);
        Assert.True(melee.ActiveSelf);
    }

    public enum Situation { Ready, Aiming, Reloading, Lowered, Dry }

    [Theory]
    [InlineData(Situation.Ready, true)]
    [InlineData(Situation.Aiming, false)]
    [InlineData(Situation.Reloading, false)]
    [InlineData(Situation.Lowered, false)]
    [InlineData(Situation.Dry, false)]
    public void Crosshair_ShowsOnlyWhenReadyAndNotAiming(Situation situation, bool shown)
    {
        var (rig, gun) = Armed(extra: (r, view) =>
        {
            // Set up for every case, although only Lowered uses it; that case also needs the
            // grenade granted below.
            r.WeaponObjects[0].GetComponent<genericShooter>()!.grenadethrower = ArmedRig.Hand(r, view, "GrenadeThrower", "grenade/throw", 1f).Transform;
        });
        using var _ = rig;
        rig.Selector.grenade = 1;
        // Ready has no branch, because an armed gun without any input is already in that state.
        switch (situation)
        {
            case Situation.Aiming: rig.Input.Tap(InputNames.Aim); break;
            case Situation.Reloading: gun.currentammo = 3; rig.Input.Tap(InputNames.Reload); break;
            case Situation.Lowered: rig.Input.Tap(InputNames.ThrowGrenade); break;
            case Situation.Dry: gun.currentammo = 0; gun.ammo = 0; break;
        }
        // Ten frames are about 0.17 s, so a reload or the one-second throw is still under way when
        // the crosshair is read.
        rig.Step(10);
        Assert.Equal(shown, rig.Crosshair.ActiveSelf);
    }

    [Fact]
    public void Aim_Toggle_JumpsThePoseAndEasesBothFieldsOfView()
    {
        var (rig, gun) = Armed();
        using var _ = rig;
        gun.aimposition = new Vector3(0, -0.1f, 0.3f);
        gun.weaponcamera = rig.Scene.CreateObject("WeaponCamera", rig.View.SceneObject).AddComponent<Camera>();
        gun.weaponcamera.FieldOfView = 32f;
        var main = rig.Scene.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;

        rig.Input.Tap(InputNames.Aim);
        rig.Step(2);   // the easing runs before the pose step, so it heads for the new target a frame later
        Assert.True(GameLogic.isAim);
        Assert.True(gun.Zoom);
        // The pose reaches its target at once, while the fields of view below have only begun to
        // move.
        Assert.Equal(gun.aimposition, gun.Transform.LocalPosition);
        Assert.Equal(gun.spreadAim, gun.Inaccuracy);
        // One eased frame covers 2/60 of the distance: 65 - 20 / 30 is about 64.33, and the weapon
        // camera goes from 32 to 31.6.
        Assert.Equal(65f + (45f - 65f) * 2f / 60f, main.FieldOfView, 2);
        Assert.Equal(32f + (20f - 32f) * 2f / 60f, gun.weaponcamera.FieldOfView, 2);

        rig.StepSeconds(3f);
        // Easing only approaches its target; after 3 s about 0.05 is left, which rounding to whole
        // degrees hides.
        Assert.Equal(45f, main.FieldOfView, 0);
        rig.Input.Tap(InputNames.Aim);
        rig.Step();
        Assert.False(GameLogic.isAim);
        Assert.Equal(gun.normalposition, gun.Transform.LocalPosition);
    }

    [Fact]
    public void Grenade_CannotBeThrownTwiceWithinASecond()
    {
        int throws = 0;
        var (rig, gun) = Armed(extra: (r, view) =>
        {
            // The throw lasts just 0.3 s, so the hand is free long before the one-second limit and
            // cannot be what spaces the throws.
            r.WeaponObjects[0].GetComponent<genericShooter>()!.grenadethrower = ArmedRig.Hand(r, view, "GrenadeThrower", "grenade/throw", 0.3f).Transform;
        });
        using var _ = rig;
        rig.Selector.grenade = 5;
        // Read before the key is held, so that the starting value is not taken for a throw.
        float last = rig.Selector.lastGrenade;
        rig.Input.Hold(InputNames.ThrowGrenade);
        var times = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            rig.Step();
            // A changed lastGrenade marks a throw, and its value is the time compared below.
            if (rig.Selector.lastGrenade != last) { throws++; times.Add(rig.Selector.lastGrenade); last = rig.Selector.lastGrenade; }
        }
        // The 150 frames last 2.5 s, room for at least two throws; a single one would leave no gap
        // to check.
        Assert.True(throws >= 2);
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] > 1f);
    }
}
