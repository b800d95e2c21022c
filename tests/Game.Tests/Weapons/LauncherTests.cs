/*
 * Checks the rocket launcher, bow, remote bomb tool and flamethrower by pressing buttons on a
 * simulated player and reading ammo, visible parts and spawned objects as time passes. Armed and
 * the small builders here give each test a drawn weapon with short clips of known length, and the
 * step times are chosen to fall inside or beyond those clips. The bomb tests also read
 * GameLogic.APC, a static objective counter, so they set it themselves after building the rig. The
 * constructor resets the static aim flag before each test for the same reason.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Mission;
using Game.Tests.Player;
using Game.weapons;
using Game.world;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using static Game.Tests.Weapons.ArmedRig;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class LauncherTests
{
    public LauncherTests() => GameLogic.isAim = false;

    /// <summary>
    /// Gravity is off, so a launched round does not drop while the test steps on; the name is what
    /// Count searches for.
    /// </summary>
    private static SceneObject RoundTemplate(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<SphereCollider>().Radius = 0.05f;
        t.AddComponent<Rigidbody>().UseGravity = false;
        return t;
    }

    // ---- rocket launcher ----

    [Fact]
    public void Rpg_OneInTheTubeThreeInReserve_ReloadsByItselfAndIgnoresTheReloadButton()
    {
        // Captured from the setup callback so the test can watch the rocket model in the tube.
        Transform? rocket = null;
        var (rig, gun) = Armed<RPG>((g, w) =>
        {
            rocket = g.rocket = Part(w, "rocket");
            g.projectile = RoundTemplate("TestRocket");
            g.projectilePos = Part(w, "projectilePos");
            g.projectilePos.LocalPosition = new Vector3(0, 0, 1f);
            g.ammo = 3;
        });
        using var _ = rig;
        // Half a second of held reload, with three rockets in reserve, must start nothing; only
        // firing leads to a reload.
        rig.Input.Hold(InputNames.Reload);
        rig.StepSeconds(0.5f);
        Assert.False(gun.IsReloading);
        rig.Input.Release(InputNames.Reload);

        rig.Input.Tap(InputNames.Fire1);
        rig.Step(2);
        Assert.Equal(1, Count(rig, "TestRocket"));
        // The model is hidden as soon as the rocket leaves and shown again once the reload has
        // moved one from the reserve, turning 3 into 2.
        Assert.False(rocket!.SceneObject.ActiveSelf);
        rig.StepSeconds(0.3f);
        Assert.True(gun.IsReloading);
        rig.StepSeconds(1.2f);
        Assert.Equal((1, 2), (gun.currentammo, gun.ammo));
        Assert.True(rocket.SceneObject.ActiveSelf);
        Assert.Equal(2, rig.Selector.WeaponsAmmo[0]);
    }

    [Fact]
    public void Rpg_LastRocketFired_ShowsAnEmptyTubeWhenDrawnAgain()
    {
        Transform? rocket = null;
        var (rig, gun) = Armed<RPG>((g, w) =>
        {
            rocket = g.rocket = Part(w, "rocket");
            g.ammo = 0;
        });
        using var _ = rig;
        rig.Input.Tap(InputNames.Fire1);
        rig.StepSeconds(0.5f);
        // Putting the launcher away and drawing it again must not bring the rocket model back: it
        // has to follow currentammo, which is 0.
        gun.SceneObject.SetActive(false);
        gun.SceneObject.SetActive(true);
        gun.doNormal();
        rig.Step();
        Assert.Equal(0, gun.currentammo);
        Assert.False(rocket!.SceneObject.ActiveSelf);
    }

    // ---- bow ----

    private static (PlayerRig, bow) Bow() => Armed<bow>((g, w) =>
    {
        // The 0.5 s draw clip is the length the bow tests step around: 0.35 s falls inside it, 0.6
        // s beyond it.
        g.aimAnim = new AnimationClip("bow/aim", 0.5f);
        g.unaimAnim = new AnimationClip("bow/unaim", 0.3f);
        g.arrow = Part(w, "arrow");
        g.projectile = RoundTemplate("TestArrow");
        g.projectilePos = Part(w, "projectilePos");
        g.projectilePos.LocalPosition = new Vector3(0, 0, 1f);
        g.currentammo = 3;
    });

    /// <summary>
    /// The trigger is held from the start. Nothing leaves while the bow is relaxed, nor 0.35 s into
    /// the 0.5 s draw, but by 0.65 s it has shot without a new press.
    /// </summary>
    [Fact]
    public void Bow_ShootsOnlyOnceTheDrawClipHasEnded_NeverShowsTheCrosshair()
    {
        var (rig, gun) = Bow();
        using var _ = rig;
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.3f);
        Assert.Equal(3, gun.currentammo);

        rig.Input.Tap(InputNames.Aim);
        rig.StepSeconds(0.35f);
        Assert.Equal(3, gun.currentammo);
        Assert.False(rig.Crosshair.ActiveSelf);
        rig.StepSeconds(0.3f);
        // Not compared with exactly 2, since a trigger still held could loose more than one arrow.
        Assert.True(gun.currentammo < 3, "the drawn bow did not shoot");
        Assert.False(rig.Crosshair.ActiveSelf);
    }

    /// <summary>
    /// Shooting the last arrow reloads the bow to 3 and leaves it relaxed. Holding fire for 0.5 s
    /// then shoots nothing; only after another full draw does the count fall to 2.
    /// </summary>
    [Fact]
    public void Bow_AfterAReload_MustBeDrawnAgain()
    {
        var (rig, gun) = Bow();
        using var _ = rig;
        gun.currentammo = 1;
        rig.Input.Tap(InputNames.Aim);
        rig.StepSeconds(0.6f);
        rig.Input.Tap(InputNames.Fire1);
        rig.StepSeconds(2f);
        Assert.Equal(3, gun.currentammo);
        Assert.False(gun.IsReloading);
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.5f);
        Assert.Equal(3, gun.currentammo);
        rig.Input.Release(InputNames.Fire1).Tap(InputNames.Aim);
        rig.StepSeconds(0.6f);
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.1f);
        Assert.Equal(2, gun.currentammo);
    }

    /// <summary>
    /// Aim is tapped two steps after the shot, while its clip still plays. The request must be kept
    /// rather than dropped, so that 0.6 s later the bow is relaxed and a held trigger leaves the
    /// count at 2.
    /// </summary>
    [Fact]
    public void Bow_RelaxAskedForDuringAShot_IsPlayedAfterItAndTheBowDoesNotShootRelaxed()
    {
        var (rig, gun) = Bow();
        using var _ = rig;
        rig.Input.Tap(InputNames.Aim);
        rig.StepSeconds(0.6f);
        rig.Input.Tap(InputNames.Fire1);
        rig.Step(2);
        Assert.Equal(2, gun.currentammo);
        rig.Input.Tap(InputNames.Aim);
        rig.StepSeconds(0.6f);
        Assert.False(gun.Drawn);
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.5f);
        Assert.Equal(2, gun.currentammo);
    }

    // ---- remote bomb tool ----

    private static (PlayerRig, remoter) Remoter(int reserve = 3, float fireLength = 0.3f) => Armed<remoter>((g, w) =>
    {
        // The tool has one button: the first press places the bomb over this 0.4 s clip, the next
        // one sets it off. One bomb is in the hand besides the reserve.
        g.placeAnim = new AnimationClip("remoter/place", 0.4f);
        g.handbomb = Part(w, "handbomb");
        g.bombposition = Part(w, "bombposition");
        var bomb = SceneObject.CreateTemplate("TestBomb");
        bomb.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        bomb.AddComponent<Rigidbody>();
        bomb.AddComponent<remotebomb>();
        g.bombprefab = bomb;
        g.mask = PlayerRig.FireMask;
        g.ammo = reserve;
    }, fireLength: fireLength);

    /// <summary>A live armoured vehicle 1.5 m ahead of the player's view.</summary>
    private static VehicleDamage Vehicle(PlayerRig rig)
    {
        // The tag and the VehicleDamage component are what set this box apart from the plain wall
        // of the same size and place used by other tests.
        var v = rig.Box("Vehicle", new Vector3(0, 1.75f, 2.2f), new Vector3(3, 2, 1), tag: "APC");
        return v.AddComponent<VehicleDamage>();
    }

    /// <summary>
    /// The wait picks the stage reached: 0.6 s outlasts the placing, 1.6 s covers the detonation
    /// and taking up the next bomb.
    /// </summary>
    private static void Press(PlayerRig rig, float seconds)
    {
        rig.Input.Tap(InputNames.Fire1);
        rig.StepSeconds(seconds);
    }

    /// <summary>
    /// The first bomb takes the counter from 1 to 0. A second bomb on the same vehicle, and then
    /// its knock-out, must leave it at 0 rather than push it to -1, so a vehicle counts once
    /// however it is dealt with.
    /// </summary>
    [Fact]
    public void Remoter_TwoBombsOnOneVehicle_LowerTheObjectiveOnceAndItsKnockOutAddsNothing()
    {
        var (rig, gun) = Remoter();
        using var _ = rig;
        var vehicle = Vehicle(rig);
        GameLogic.APC = 1;
        rig.Step(2);
        Press(rig, 0.6f);
        Assert.True(gun.Armed);
        Assert.Equal(0, GameLogic.APC);
        // The bomb is parented to the vehicle it was stuck on, so it moves along with it.
        Assert.Same(vehicle.SceneObject, gun.Bomb!.Transform.Parent!.SceneObject);
        Press(rig, 1.6f);
        Assert.Equal(1, gun.currentammo);
        Press(rig, 0.6f);
        Assert.Equal(0, GameLogic.APC);
        vehicle.VehicleHit();
        Assert.Equal(0, GameLogic.APC);
        Assert.Equal("NoEffect", vehicle.SceneObject.Tag);
    }

    /// <summary>
    /// One fire clip is shorter than the 0.4 s placing clip and one is longer; the next bomb must
    /// reach the hand either way. From one in hand and 3 in reserve, using one leaves (1, 2).
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void Remoter_AfterTheDetonation_TakesTheNextBombIntoTheHand(float fireLength)
    {
        var (rig, gun) = Remoter(fireLength: fireLength);
        using var _ = rig;
        Press(rig, 0.6f);
        Press(rig, 1.6f);
        Assert.Equal((1, 2), (gun.currentammo, gun.ammo));
        Assert.True(gun.handbomb!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The counterpart of the vehicle test: the bomb sticks just as well, but the counter stays at
    /// 1 because the wall is no objective.
    /// </summary>
    [Fact]
    public void Remoter_BombOnAWall_CountsForNoObjective()
    {
        var (rig, gun) = Remoter();
        using var _ = rig;
        rig.Box("Wall", new Vector3(0, 1.75f, 2.2f), new Vector3(3, 2, 1));
        GameLogic.APC = 1;
        rig.Step(2);
        Press(rig, 0.6f);
        Assert.NotNull(gun.Bomb);
        Assert.Equal(1, GameLogic.APC);
    }

    /// <summary>
    /// With the wall gone there is nothing to stick to, so the tool arms without a bomb. The next
    /// press must still disarm it and take up a new bomb, or the player would be left with a dead
    /// tool.
    /// </summary>
    [Fact]
    public void Remoter_PlacedAtNothingAfterABombWentOff_StaysUsableWithNothingLogged()
    {
        var (rig, gun) = Remoter();
        using var _ = rig;
        var wall = rig.Box("Wall", new Vector3(0, 1.75f, 2.2f), new Vector3(3, 2, 1));
        rig.Step(2);
        Press(rig, 0.6f);
        var first = gun.Bomb!;
        Press(rig, 2f);
        Assert.True(first.IsDestroyed);
        rig.Scene.Destroy(wall);
        rig.Step(2);

        Press(rig, 0.6f);
        Assert.True(gun.Armed);
        // Must be null, not a leftover reference to the first, destroyed bomb.
        Assert.Null(gun.Bomb);
        Press(rig, 1.6f);
        Assert.False(gun.Armed);
        Assert.Equal(1, gun.currentammo);
        Press(rig, 0.6f);
        Assert.True(gun.Armed);
        Assert.DoesNotContain(rig.Runtime.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A pooled bomb comes back as the same object, so whatever its first use changed has to be
    /// undone. It must stick at the same point, stay there for a second and have its Rigidbody
    /// disabled, or it would fall off the wall.
    /// </summary>
    [Fact]
    public void Remoter_ABombThatWentOff_ComesBackFromItsPool_AndSticksLikeTheFirst()
    {
        var (rig, gun) = Remoter();
        using var _ = rig;
        // Set on the template before the first placement, so that the first bomb already belongs
        // to the pool.
        gun.bombprefab!.Pooled = true;
        rig.Box("Wall", new Vector3(0, 1.75f, 2.2f), new Vector3(3, 2, 1));
        rig.Step(2);
        Press(rig, 0.6f);
        var first = gun.Bomb!;
        var stuckAt = first.Transform.Position;
        Press(rig, 2f);
        Assert.True(first.IsDestroyed);

        Press(rig, 0.6f);
        Assert.Same(first, gun.Bomb);
        rig.StepSeconds(1f);
        Assert.Equal(stuckAt, first.Transform.Position);
        Assert.False(first.GetComponent<Rigidbody>()!.Enabled);
    }

    /// <summary>
    /// The only bomb is placed and set off, leaving (0, 0); a held trigger then neither arms the
    /// tool nor spawns a bomb. After a pick-up of 3, two seconds of held reload move just one bomb
    /// across, giving (1, 2), instead of repeating until the reserve is gone.
    /// </summary>
    [Fact]
    public void Remoter_EmptyHandAndReserve_OnlyClicks_AndHeldReloadNeverDrainsTheReserve()
    {
        var (rig, gun) = Remoter(reserve: 0);
        using var _ = rig;
        Press(rig, 0.6f);
        Press(rig, 1.6f);
        Assert.Equal((0, 0), (gun.currentammo, gun.ammo));
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(1f);
        rig.Input.Release(InputNames.Fire1);
        Assert.False(gun.Armed);
        Assert.Equal(0, Count(rig, "TestBomb"));

        gun.pickAmmo(3);
        rig.Input.Hold(InputNames.Reload);
        rig.StepSeconds(2f);
        Assert.Equal((1, 2), (gun.currentammo, gun.ammo));
    }

    // ---- flamethrower ----

    private static (PlayerRig, flamethrower, ParticleEmitter) Flamer(float tank, float fuel)
    {
        // Captured because the emitter is made inside the callback, and the burning test reads its
        // emission rate.
        ParticleEmitter? emitter = null;
        var (rig, gun) = Armed<flamethrower>((g, w) =>
        {
            var flames = Part(w, "flames");
            emitter = flames.SceneObject.AddComponent<ParticleEmitter>();
            g.flames = flames;
            g.flamelight = Part(w, "flamelight");
            g.fireAnim = new AnimationClip("flamethrower/fire", 0.5f) { WrapMode = WrapMode.Loop };
            g.tank = tank;
            g.fuel = fuel;
        });
        return (rig, gun, emitter!);
    }

    /// <summary>
    /// Two seconds at 5 a second take the tank from 40 to 30, with 0.2 either way for step
    /// rounding. One step after release both flames and light must be off.
    /// </summary>
    [Fact]
    public void Flamethrower_Burning_DrainsFiveASecondWithFlamesAndLight_AndStopsOnRelease()
    {
        var (rig, gun, emitter) = Flamer(40f, 200f);
        using var _ = rig;
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(2f);
        Assert.InRange(gun.tank, 29.8f, 30.2f);
        Assert.Equal(flamethrower.FlameRate, emitter.EmissionRate);
        Assert.True(gun.flamelight!.SceneObject.ActiveSelf);
        Assert.Equal(30, rig.Selector.currentammo);
        rig.Input.Release(InputNames.Fire1);
        rig.Step();
        Assert.Equal(0f, emitter.EmissionRate);
        Assert.False(gun.flamelight.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// At 5 a second, 0.3 is burnt in 0.06 s, so by 0.2 s the refill has begun by itself. It fills
    /// the tank to 40 and leaves 60 of the 100 in reserve.
    /// </summary>
    [Fact]
    public void Flamethrower_LastDropBurnt_RefillsTheTankFromTheReserve()
    {
        var (rig, gun, _) = Flamer(0.3f, 100f);
        using var __ = rig;
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.2f);
        Assert.True(gun.IsReloading);
        rig.Input.Release(InputNames.Fire1);
        rig.StepSeconds(1.2f);
        Assert.Equal((40f, 60f), (gun.tank, gun.fuel));
        Assert.Equal(60, rig.Selector.WeaponsAmmo[0]);
    }

    /// <summary>
    /// The two rows tell the rounding rules apart: rounding halves up would show 3 for 2.5, and
    /// cutting off the fraction would show 3 for 3.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void Flamethrower_HudCount_RoundsHalvesToEven(float tank, int shown)
    {
        var (rig, _, _) = Flamer(tank, 100f);
        using var __ = rig;
        rig.Step();
        Assert.Equal(shown, rig.Selector.currentammo);
    }
}
