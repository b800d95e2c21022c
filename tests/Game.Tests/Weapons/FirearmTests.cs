/*
 * Tests single firearms on a small rig instead of the full player template, so each test sets its
 * own clip lengths, ammunition and parts. Armed builds the gun and steps one second, after which
 * it is drawn and ready; tests then overwrite the ammunition, send input and step frames.
 * ClipsStarted turns the animation state into an ordered list of clips, and Cases counts ejected
 * shells. Values given in the setup callback exist before the gun starts, while values set after
 * Armed returns change a running gun, and several tests depend on that difference.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Mission;
using Game.Tests.Player;
using Game.weapons;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class FirearmTests
{
    /// <summary>
    /// The aim flag is static and outlives a test; the own-toggle test ends with it set, so it is
    /// cleared before each one.
    /// </summary>
    public FirearmTests() => GameLogic.isAim = false;

    /// <summary>The player holding one gun of the given kind, drawn and ready, with a grenade thrower.</summary>
    private static (PlayerRig Rig, T Gun) Armed<T>(Action<T, SceneObject>? setup = null, float fireLength = 0.2f) where T : WeaponCore, new() =>
        ArmedRig.Armed(setup, fireLength, grenadeThrower: true);

    /// <summary>
    /// A tiny physical body whose name matches nothing else in the scene. Cases counts spawned
    /// copies by that exact name; the template itself is not in the scene and does not count.
    /// </summary>
    private static SceneObject CaseTemplate()
    {
        var c = SceneObject.CreateTemplate("TestCase");
        c.AddComponent<BoxCollider>().Size = new Vector3(0.02f);
        c.AddComponent<Rigidbody>();
        return c;
    }

    private static int Cases(PlayerRig rig) => ArmedRig.Count(rig, "TestCase");

    /// <summary>Steps and records each clip of the weapon as it starts playing.</summary>
    private static List<string> ClipsStarted(PlayerRig rig, WeaponCore gun, float seconds)
    {
        // A clip is recorded when it goes from not playing to playing. One already running at the
        // first step counts as started, and one that is replayed without a silent frame between is
        // recorded only once.
        var anim = gun.SceneObject.GetComponent<Animation>()!;
        var started = new List<string>();
        var playing = new HashSet<string>();
        for (int i = 0; i < seconds * 60; i++)
        {
            rig.Step();
            foreach (var state in anim.States)
            {
                bool on = anim.IsPlaying(state.Name);
                // Add returns true only when the name was absent. A clip seen on, on, off, on is
                // therefore recorded twice: at the first frame and at the fourth.
                if (on && playing.Add(state.Name)) started.Add(state.Name);
                else if (!on) playing.Remove(state.Name);
            }
        }
        return started;
    }

    // ---- machine gun ----

    private static (PlayerRig, machinegun, Transform[]) MachineGun()
    {
        // Filled by the setup callback, which has run by the time Armed returns; the parts can be
        // made only once the weapon object exists.
        Transform[] belt = [];
        var (rig, gun) = Armed<machinegun>((g, w) =>
        {
            // Numbered from 1 to match the fields, so belt[0] is bullet1 and belt[5] is bullet6.
            belt = Enumerable.Range(1, 8).Select(i => ArmedRig.Part(w, $"bullet{i}")).ToArray();
            (g.bullet1, g.bullet2, g.bullet3, g.bullet4, g.bullet5, g.bullet6, g.bullet7, g.bullet8) = (belt[0], belt[1], belt[2], belt[3], belt[4], belt[5], belt[6], belt[7]);
            g.reload2Anim = new AnimationClip("machinegun/reload2", 0.8f);
        });
        return (rig, gun, belt);
    }

    [Fact]
    public void MachineGun_FiveInTheBelt_HidesSevenAndEightAndSixGoesWithTheNextShot()
    {
        var (rig, gun, belt) = MachineGun();
        using var _ = rig;
        gun.currentammo = 5;
        rig.Step();
        // The belt shows one round more than the clip holds: five left shows six, and after the
        // next shot four left shows five.
        Assert.Equal([true, true, true, true, true, true, false, false], belt.Select(b => b.SceneObject.ActiveSelf));

        rig.Input.Tap(InputNames.Fire1);
        rig.Step(2);
        Assert.Equal(4, gun.currentammo);
        Assert.False(belt[5].SceneObject.ActiveSelf);
        Assert.True(belt[4].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The clip played depends on both numbers. With 15 loaded, a reserve of 100 plays the long
    /// "reload", while a reserve of 4 plays the short "reload2"; an empty gun plays the long one.
    /// </summary>
    [Theory]
    [InlineData(3, 100, "reload2")]
    [InlineData(0, 100, "reload")]
    [InlineData(15, 100, "reload")]
    [InlineData(15, 4, "reload2")]
    public void MachineGun_Reload_TopsUpShortOrChangesTheBeltLong(int inClip, int reserve, string clip)
    {
        var (rig, gun, _) = MachineGun();
        using var __ = rig;
        gun.currentammo = inClip;
        gun.ammo = reserve;
        rig.Input.Hold(InputNames.Reload);
        // The window of 0.2 s is shorter than the 0.8 s top-up, so the gun must still be reloading
        // afterwards.
        Assert.Equal([clip], ClipsStarted(rig, gun, 0.2f));
        Assert.True(gun.IsReloading);
    }

    [Fact]
    public void MachineGun_Dry_ClicksOnlyOnTheAnalogueTrigger()
    {
        var (rig, gun, _) = MachineGun();
        using var __ = rig;
        // Both counts are emptied, since with a reserve left the gun would reload instead of
        // clicking.
        gun.currentammo = 0;
        gun.ammo = 0;
        rig.Input.Hold(InputNames.Fire1);
        rig.Step(5);
        Assert.Equal(0, rig.Runtime.Audio.ActiveVoices);
        rig.Input.Release(InputNames.Fire1);
        // The button alone stayed silent for five frames. The axis must give one voice, and still
        // just one after five frames, so the click does not pile up.
        rig.Input.SetAxis(InputNames.Fire1, 1f);
        rig.Step(5);
        Assert.Equal(1, rig.Runtime.Audio.ActiveVoices);
    }

    // ---- minigun ----

    [Fact]
    public void Minigun_FiresOnlyOnceSpunUpAndStopsWhenTheSpinFallsAway()
    {
        var (rig, gun) = Armed<minigun>((g, w) => g.barrels = ArmedRig.Part(w, "barrels"), fireLength: 0.05f);
        using var _ = rig;
        int full = gun.currentammo;
        // The trigger stays held to the end of the test, so only the spin decides when shots are
        // fired.
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(1f);
        Assert.Equal(full, gun.currentammo);

        rig.Input.Tap(InputNames.Aim);
        // Stops at the frame of the first shot, so the spin read next is the spin at which the gun
        // began to fire.
        Assert.True(rig.StepUntil(() => gun.currentammo < full, 4f));
        Assert.True(gun.Spin >= 500f);

        rig.Input.Tap(InputNames.Aim);
        Assert.True(rig.StepUntil(() => gun.Spin < 500f, 2f));
        // Two frames of grace for a shot that was already under way when the spin fell below 500.
        rig.Step(2);
        int after = gun.currentammo;
        rig.StepSeconds(0.5f);
        Assert.Equal(after, gun.currentammo);
        Assert.False(GameLogic.isAim);
    }

    // ---- bolt and pump ----

    public static TheoryData<string> Cycled => new() { nameof(sniper), nameof(blaster), nameof(shotgun) };

    /// <summary>
    /// Builds any of the three guns with the same 0.4 s cycle clip, which each type keeps in a
    /// field of its own; the rest is set through the shared base type.
    /// </summary>
    private static (PlayerRig Rig, HitscanCore Gun) CycledGun(string kind, int inClip, int reserve)
    {
        var cycle = new AnimationClip(kind + "/cycle", 0.4f);
        void Wire(HitscanCore g)
        {
            g.shell = CaseTemplate();
            g.shellPos = g.Transform;
            // The rounds a gun holds at its start set its clip size, so this makes the capacity 4.
            // The count a test wants is put in after the start.
            g.currentammo = 4;
            g.ammo = reserve;
            switch (g)
            {
                case sniper s: s.ejectshellAnim = cycle; break;
                case blaster b: b.pumpAnim = cycle; break;
                case shotgun s: s.pumpAnim = cycle; break;
            }
        }
        (PlayerRig Rig, HitscanCore Gun) armed = kind switch
        {
            nameof(sniper) => Armed<sniper>((g, _) => Wire(g)),
            nameof(blaster) => Armed<blaster>((g, _) => Wire(g)),
            _ => Armed<shotgun>((g, _) => Wire(g)),
        };
        // Set only now, because doing it in the setup would shrink the capacity to this number.
        armed.Gun.currentammo = inClip;
        return armed;
    }

    [Theory]
    [MemberData(nameof(Cycled))]
    public void CycledGun_HeldTrigger_OneShotPerCycleCaseAtTheCycleClipNeverBelowZero(string kind)
    {
        var (rig, gun) = CycledGun(kind, 3, 0);
        using var _ = rig;
        var shots = new List<float>();
        int last = gun.currentammo, lowest = last;
        // Minus one means that no shot has been seen yet, so the cases are counted at the first
        // shot only.
        int casesAtShot = -1;
        rig.Input.Hold(InputNames.Fire1);
        for (int i = 0; i < 4 * 60; i++)
        {
            rig.Step();
            // A falling clip is the sign of a shot. The reserve is zero in this test, so no reload
            // can raise the count in between.
            if (gun.currentammo < last)
            {
                shots.Add(rig.Runtime.Time.LevelTime);
                if (casesAtShot < 0) casesAtShot = Cases(rig);
            }
            last = gun.currentammo;
            lowest = Math.Min(lowest, gun.currentammo);
        }
        Assert.Equal(3, shots.Count);
        Assert.Equal(0, lowest);
        // No case may exist at the moment of the shot; it has to come later, with the cycle clip.
        Assert.Equal(0, casesAtShot);
        // The firing clip of 0.2 s and the cycle of 0.4 s must both pass between shots, hence 0.6
        // s, less a little for rounding in the summed frame times.
        for (int i = 1; i < shots.Count; i++) Assert.True(shots[i] - shots[i - 1] >= 0.6f - 1e-3f, $"{kind} shot {i} came {shots[i] - shots[i - 1]} s after the last");
        // The blaster pumps after the last shot too; the bolt and the shotgun's pump skip it.
        Assert.Equal(kind == nameof(blaster) ? 3 : 2, Cases(rig));
    }

    // ---- paired pistols ----

    [Fact]
    public void Akimbo_ConsecutiveShots_AlternateGunsOnOneClip()
    {
        // Two guns with separate clips, muzzles and shell positions, but one ammunition count
        // between them.
        var (rig, gun) = Armed<akimboShooter>((g, w) =>
        {
            g.fireAnim1 = new AnimationClip("akimbo/fire1", 0.15f);
            g.fireAnim2 = new AnimationClip("akimbo/fire2", 0.15f);
            g.muzzle1 = ArmedRig.Part(w, "muzzle1");
            g.muzzle2 = ArmedRig.Part(w, "muzzle2");
            g.shell = CaseTemplate();
            g.shellPos1 = g.muzzle1;
            g.shellPos2 = g.muzzle2;
        });
        using var _ = rig;
        int full = gun.currentammo;
        rig.Input.Hold(InputNames.Fire1);
        var started = ClipsStarted(rig, gun, 0.75f);
        // At 0.15 s a clip, 0.75 s has room for about five shots; asking for four leaves slack for
        // frame rounding.
        Assert.True(started.Count >= 4);
        for (int i = 0; i < started.Count; i++) Assert.Equal(i % 2 == 0 ? "fire1" : "fire2", started[i]);
        // One clip start stands for one shot, so the shared count must have fallen by exactly the
        // number of clips from both hands.
        Assert.Equal(full - started.Count, gun.currentammo);
    }

    // ---- shield ----

    [Fact]
    public void Shield_Guarding_NeitherFiresNorShowsTheCrosshair()
    {
        var (rig, gun) = Armed<shield>((g, _) =>
        {
            g.guardAnim = new AnimationClip("shield/guard", 0.3f);
            g.unguardAnim = new AnimationClip("shield/unguard", 0.3f);
        });
        using var _ = rig;
        int full = gun.currentammo;
        rig.Input.Tap(InputNames.Aim);
        rig.Step(2);
        // Two frames in, the 0.3 s guard clip is still playing, so guarding has to begin with the
        // tap and not at the end of the clip.
        Assert.True(gun.IsGuarding);
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(1f);
        Assert.Equal(full, gun.currentammo);
        Assert.False(rig.Crosshair.ActiveSelf);
        Assert.False(GameLogic.isAim);

        rig.Input.Tap(InputNames.Aim);
        // The trigger was never released, so lowering the shield is enough for firing to resume.
        Assert.True(rig.StepUntil(() => gun.currentammo < full, 1f));
    }

    [Fact]
    public void Shield_GrenadeWhileGuarding_DropsTheGuardAndGuardsAndFiresAgainAfter()
    {
        var (rig, gun) = Armed<shield>((g, _) =>
        {
            g.guardAnim = new AnimationClip("shield/guard", 0.3f);
            g.unguardAnim = new AnimationClip("shield/unguard", 0.3f);
        });
        using var _ = rig;
        // Without a grenade in stock the throw would not start and the guard would stay up.
        rig.Selector.grenade = 2;
        rig.Input.Tap(InputNames.Aim);
        // Longer than the 0.3 s guard clip, so the throw interrupts a guard that is fully raised.
        rig.StepSeconds(0.5f);
        Assert.True(gun.IsGuarding);

        rig.Input.Tap(InputNames.ThrowGrenade);
        var started = ClipsStarted(rig, gun, 0.2f);
        Assert.False(gun.IsGuarding);
        Assert.Contains("unguard", started);
        Assert.False(gun.Zoom);
        // Outlasts the grenade thrower's 0.6 s clip, so the gun is back in hand before the trigger
        // is tried.
        rig.StepSeconds(1f);

        int full = gun.currentammo;
        rig.Input.Hold(InputNames.Fire1);
        Assert.True(rig.StepUntil(() => gun.currentammo < full, 1f));
        rig.Input.Release(InputNames.Fire1);
        // Lets the last shot finish, so that the Aim tap is not sent in the middle of it.
        rig.StepSeconds(0.5f);
        rig.Input.Tap(InputNames.Aim);
        rig.Step(2);
        Assert.True(gun.IsGuarding);
    }

    // ---- own aim toggle ----

    public static TheoryData<Type> OwnToggle => new()
    {
        typeof(machinegun), typeof(minigun), typeof(slugger), typeof(pulser), typeof(akimboShooter), typeof(blaster), typeof(revolver), typeof(Thumper),
    };

    [Theory]
    [MemberData(nameof(OwnToggle))]
    public void OwnToggle_Aim_SetsTheWeaponsZoomAndNeverTheLevelsFlag(Type kind)
    {
        // The kinds arrive as Type values, so the gun is built through reflection and handled by
        // its base class.
        var (rig, gun) = ArmedOf(kind);
        using var _ = rig;
        // Set to a place of its own so that the aimed pose can be told from the normal one.
        gun.aimposition = new Vector3(0, -0.1f, 0.3f);
        rig.Input.Tap(InputNames.Aim);
        rig.Step(2);
        Assert.True(gun.Zoom);
        Assert.False(GameLogic.isAim);
        Assert.Equal(gun.aimposition, gun.Transform.LocalPosition);

        // Another weapon's aim flag left set does not hold this one's pose.
        rig.Input.Tap(InputNames.Aim);
        GameLogic.isAim = true;
        rig.Step(2);
        Assert.False(gun.Zoom);
        // The gun must not clear the flag either: it neither follows the level's aim state nor
        // writes to it.
        Assert.True(GameLogic.isAim);
        Assert.Equal(gun.normalposition, gun.Transform.LocalPosition);
    }

    // ---- shotgun, revolver, double barrel ----

    [Theory]
    [InlineData(10, 5, 8, 5)]
    [InlineData(2, 2, 5, 0)]
    public void Shotgun_Reload_LoadsShellByShellThenTheLastShellClip(int reserve, int loaded, int clipAfter, int reserveAfter)
    {
        var (rig, gun) = Armed<shotgun>((g, w) =>
        {
            // Makes the capacity 8. With 3 loaded below, five shells are missing: a reserve of 10
            // gives 8 and 5, while a reserve of 2 gives only 5 and 0.
            g.currentammo = 8;
            g.toreloadAnim = new AnimationClip("shotgun/toreload", 0.3f);
            g.reloadonceAnim = new AnimationClip("shotgun/reloadonce", 0.25f);
            g.reloadlastAnim = new AnimationClip("shotgun/reloadlast", 0.3f);
            g.handshell = ArmedRig.Part(w, "handshell");
        });
        using var _ = rig;
        gun.currentammo = 3;
        gun.ammo = reserve;
        rig.Input.Tap(InputNames.Reload);
        // The longest case takes 0.3 + 5 × 0.25 + 0.3 = 1.85 s, so the reload is over well inside
        // the window.
        var started = ClipsStarted(rig, gun, 3f);
        // This proves the order of the clips around the loading; how many shells went in is proved
        // by the clip and reserve counts below.
        Assert.Equal(["toreload", .. Enumerable.Repeat("reloadonce", loaded), "reloadlast"], CollapseRepeats(started, "reloadonce", loaded));
        Assert.Equal(clipAfter, gun.currentammo);
        Assert.Equal(reserveAfter, gun.ammo);
        Assert.Equal(reserveAfter, rig.Selector.WeaponsAmmo[0]);
        Assert.False(gun.IsReloading);
        Assert.True(rig.Selector.canswitch);
    }

    /// <summary>A clip replayed at once reads as still playing; count its loads from the reload instead.</summary>
    private static List<string> CollapseRepeats(List<string> started, string repeated, int expected)
    {
        // Needs at least one other clip in the list. From toreload, reloadonce, reloadlast and an
        // expected 5 it gives toreload, five times reloadonce, reloadlast.
        var others = started.Where(s => s != repeated).ToList();
        return [others[0], .. Enumerable.Repeat(repeated, expected), .. others.Skip(1)];
    }

    [Fact]
    public void Revolver_TwoLeftOfSix_DropsFourCasesAndLoadsTheChambersInOrder()
    {
        Transform[] bullets = [];
        var (rig, gun) = Armed<revolver>((g, w) =>
        {
            g.currentammo = 6;
            g.toreloadAnim = new AnimationClip("revolver/toreload", 0.5f);
            g.reloadlastAnim = new AnimationClip("revolver/reloadlast", 0.3f);
            (g.reloadB1Anim, g.reloadB2Anim, g.reloadB3Anim, g.reloadB4Anim, g.reloadB5Anim, g.reloadB6Anim) =
                (new("revolver/reloadB1", 0.2f), new("revolver/reloadB2", 0.2f), new("revolver/reloadB3", 0.2f),
                 new("revolver/reloadB4", 0.2f), new("revolver/reloadB5", 0.2f), new("revolver/reloadB6", 0.2f));
            bullets = Enumerable.Range(1, 6).Select(i => ArmedRig.Part(w, $"bullet{i}")).ToArray();
            (g.bullet1, g.bullet2, g.bullet3, g.bullet4, g.bullet5, g.bullet6) = (bullets[0], bullets[1], bullets[2], bullets[3], bullets[4], bullets[5]);
            g.shell = CaseTemplate();
            g.shellPos = w.Transform;
        });
        using var _ = rig;
        gun.currentammo = 2;
        gun.ammo = 20;
        rig.Input.Tap(InputNames.Reload);
        // Still inside the 0.5 s opening clip, by which time the spent cases must have dropped and
        // no new round has been loaded.
        rig.StepSeconds(0.4f);
        Assert.Equal(4, Cases(rig));
        // Two rounds left are shown in chambers 5 and 6; the first four are empty.
        Assert.Equal([false, false, false, false, true, true], bullets.Select(b => b.SceneObject.ActiveSelf));

        var started = ClipsStarted(rig, gun, 2f);
        // The opening clip is still running when recording starts, so it comes first. The empty
        // chambers are then filled in the order 3, 4, 2, 1, each taking one round, which brings
        // the reserve from 20 to 16.
        Assert.Equal(["toreload", "reloadB3", "reloadB4", "reloadB2", "reloadB1", "reloadlast"], started);
        Assert.Equal(6, gun.currentammo);
        Assert.Equal(16, gun.ammo);
        Assert.All(bullets, b => Assert.True(b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Revolver_StartingClipAboveSix_IsHeldToSix()
    {
        // Given in the setup, so it is the starting clip that has to be limited, and with it the
        // capacity.
        var (rig, gun) = Armed<revolver>((g, _) => g.currentammo = 9);
        using var _ = rig;
        Assert.Equal(6, gun.clipSize);
        Assert.Equal(6, gun.currentammo);
    }

    [Theory]
    [InlineData(1, 5, "reload2", 2, 4)]
    [InlineData(0, 1, "reload", 1, 0)]
    [InlineData(0, 9, "reload", 2, 7)]
    public void Thumper_Reload_LoadsOneBarrelOrBoth(int inClip, int reserve, string clip, int clipAfter, int reserveAfter)
    {
        var (rig, gun) = Armed<Thumper>((g, w) =>
        {
            g.reload2Anim = new AnimationClip("thumper/reload2", 0.6f);
            g.shell = CaseTemplate();
            g.shellPos = w.Transform;
        });
        using var _ = rig;
        gun.currentammo = inClip;
        gun.ammo = reserve;
        // An empty gun reloads by itself; only the half-loaded one needs the key.
        if (inClip > 0) rig.Input.Tap(InputNames.Reload);
        var started = ClipsStarted(rig, gun, 1.5f);
        Assert.Equal(clip, started[0]);
        Assert.Equal(clipAfter, gun.currentammo);
        Assert.Equal(reserveAfter, gun.ammo);
        // The cases match the spent barrels, not the rounds loaded: with none loaded and one in
        // reserve, two cases drop and a single round goes in.
        Assert.Equal(2 - inClip, Cases(rig));
    }

    // ---- put away mid-action ----

    public static TheoryData<Type> Reloaders => new() { typeof(machinegun), typeof(sniper), typeof(shotgun), typeof(revolver), typeof(Thumper), typeof(minigun), typeof(shield) };

    [Theory]
    [MemberData(nameof(Reloaders))]
    public void PutAwayMidReload_LeavesNoLockAndFiresWhenDrawnAgain(Type kind)
    {
        var (rig, gun) = ArmedOf(kind);
        using var _ = rig;
        // An emptied clip with rounds in reserve starts the reload without a key press.
        gun.currentammo = 0;
        rig.StepSeconds(0.1f);
        Assert.True(gun.IsReloading);

        ArmedRig.PutAwayAndDrawAgain(rig, gun);
        rig.StepSeconds(0.6f);
        // The minigun must spin up again before it can fire, so it gets extra time and an Aim tap.
        if (gun is minigun)
        {
            rig.StepSeconds(1f);
            rig.Input.Tap(InputNames.Aim);
            rig.StepSeconds(3f);
        }
        int before = gun.currentammo;
        rig.Input.Hold(InputNames.Fire1);
        // The interrupted reload may have left the clip empty, so a new reload proves the gun is
        // working just as a shot does.
        Assert.True(rig.StepUntil(() => gun.currentammo < before || gun.IsReloading, 1f));
    }

    public static TheoryData<Type> HandsFreeFlag => new() { typeof(minigun), typeof(shield), typeof(machinegun) };

    [Theory]
    [MemberData(nameof(HandsFreeFlag))]
    public void PutAwayMidThrow_DrawnAgain_ThrowsAgain(Type kind)
    {
        var (rig, gun) = ArmedOf(kind);
        using var _ = rig;
        rig.Selector.grenade = 3;
        rig.Input.Tap(InputNames.ThrowGrenade);
        // A third of the way into the 0.6 s throw, the gun is lowered and waiting for the hand to
        // finish.
        rig.StepSeconds(0.2f);
        Assert.True(gun.Lowered);

        gun.SceneObject.SetActive(false);
        // Away for longer than the throw lasts, so the gun is inactive when the hand-back would be
        // due and has to recover when drawn.
        rig.StepSeconds(1.2f);
        gun.SceneObject.SetActive(true);
        gun.SceneObject.BroadcastMessage("doNormal");
        rig.StepSeconds(0.6f);
        Assert.False(gun.Lowered);
        float last = rig.Selector.lastGrenade;
        rig.Input.Tap(InputNames.ThrowGrenade);
        rig.Step(2);
        // A later throw time shows that a second grenade was really thrown, not just that the gun
        // was lowered again.
        Assert.True(rig.Selector.lastGrenade > last);
        Assert.True(gun.Lowered);
    }

    /// <summary>
    /// Calls the generic Armed with a type known only at run time. The lookup needs Armed to stay
    /// private, static and the only method of that name in this class, and Invoke does not fill in
    /// default arguments, so both are passed.
    /// </summary>
    private static (PlayerRig Rig, WeaponCore Gun) ArmedOf(Type kind)
    {
        var armed = typeof(FirearmTests).GetMethod(nameof(Armed), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(kind).Invoke(null, [null, 0.2f])!;
        // The result is a boxed tuple of the exact gun type, which cannot be cast to one of
        // WeaponCore. Its element names do not exist at run time, so the fields are read as Item1
        // and Item2.
        return ((PlayerRig)armed.GetType().GetField("Item1")!.GetValue(armed)!, (WeaponCore)armed.GetType().GetField("Item2")!.GetValue(armed)!);
    }

    public static TheoryData<Type> Loaders => new() { typeof(shotgun), typeof(revolver), typeof(Thumper), typeof(blaster), typeof(machinegun) };

    [Theory]
    [MemberData(nameof(Loaders))]
    public void Dry_PickUpRightAfterAClick_ReloadsByItselfAndNeverFiresBelowEmpty(Type kind)
    {
        var (rig, gun) = ArmedOf(kind);
        using var _ = rig;
        gun.currentammo = 0;
        gun.ammo = 0;
        // The selector's own record is emptied as well, so the pick-up below starts from nothing
        // in both places.
        rig.Selector.WeaponsAmmo[0] = 0;
        rig.Input.Hold(InputNames.Fire1);
        // Both forms of the trigger are held, since the machine gun clicks only on the analogue
        // one.
        rig.Input.SetAxis(InputNames.Fire1, 1f);
        rig.Step();
        Assert.Equal(1, rig.Runtime.Audio.ActiveVoices);
        // Comes one frame after the click, with the trigger still down, so the dry fire and the
        // automatic reload overlap.
        rig.Selector.PickAmmo(0, 10);

        // Starting from 0 means that this changes only if the clip goes negative.
        int lowest = 0;
        for (int i = 0; i < 4 * 60; i++)
        {
            rig.Step();
            lowest = Math.Min(lowest, gun.currentammo);
        }
        Assert.Equal(0, lowest);
        // Ten rounds were picked up, so a reserve below ten means that some have moved into the
        // clip.
        Assert.True(gun.ammo < 10, $"{kind.Name} never reloaded");
    }
}
