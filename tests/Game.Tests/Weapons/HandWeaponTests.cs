/*
 * Plays the knife, bat, chainsaw, fire bottle and flame particles through a simulated player, and
 * checks when they hurt things, what they spend and what they lock. Holding builds a rig with one
 * drawn weapon and a damage-counting board ahead; Knife and Bottle are presets on top of it, while
 * the flame test builds its own scene. Tests hold or tap inputs, step time and read the hits or
 * counters at chosen moments. Aim state is static, so the constructor clears it, and the shared
 * xUnit collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Mission;
using Game.Tests.Player;
using Game.weapons;
using Game.world;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class HandWeaponTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so an aim flag left set by one test is cleared
    /// before the next builds its rig.
    /// </summary>
    public HandWeaponTests() => GameLogic.isAim = false;

    /// <summary>The player holding one hand weapon, drawn, with a board 2 m ahead that counts its damage.</summary>
    private static (PlayerRig Rig, T Weapon, DamageCounter Board) Holding<T>(Action<T, SceneObject> setup) where T : HandCore, new()
    {
        T? weapon = null;
        var rig = new PlayerRig(weapons: (r, view) =>
        {
            var w = r.AddWeapon(view, typeof(T).Name);
            w.AddComponent<Animation>().PlayAutomatically = false;
            weapon = w.AddComponent<T>();
            weapon.myAudioSource = w.AddComponent<AudioSource>();
            weapon.fireAudioSource = w.AddComponent<AudioSource>();
            weapon.player = r.Player.Transform;
            // Only swinging weapons cast a ray for their hit, so the others are left without a ray
            // origin.
            if (weapon is SwingCore swing) swing.rayfirer = r.Firer.Transform;
            // Runs last, after the common parts are attached, so a preset can add to them or
            // replace them.
            setup(weapon, w);
        });
        // The board is 0.2 thick, so its near face stands at z 1.9, centred at height 1.75.
        var board = rig.Box("Board", new Vector3(0, 1.75f, 2f), new Vector3(3, 3, 0.2f)).AddComponent<DamageCounter>();
        // Gives the weapon a second to be drawn before the test gets it; the ready clips used here
        // last 0.3 s at most.
        rig.StepSeconds(1f);
        return (rig, weapon!, board);
    }

    private static AnimationClip Clip(string name, float length, WrapMode wrap = WrapMode.Once) => new(name, length) { WrapMode = wrap };

    /// <summary>
    /// The swing test expects 100 on a board about 2 m away, not the 7 damage or 0.5 range set
    /// here, so making the swing obey these two fields would break it.
    /// </summary>
    private static (PlayerRig, knife, DamageCounter) Knife() => Holding<knife>((k, _) =>
    {
        k.fireAnimsA = [Clip("knife/fireA1", 0.5f)];
        k.fireAnimsB = [Clip("knife/fireB1", 0.5f)];
        k.readytoA = Clip("knife/readytoA", 0.3f);
        k.switchA = Clip("knife/switchA", 0.4f);
        k.switchB = Clip("knife/switchB", 0.4f);
        k.damage = 7f;
        k.range = 0.5f;
    });

    /// <summary>
    /// With the trigger held, the first hit falls between 0.25 s and 0.35 s. The next swing waits
    /// for the 0.5 s clip to end and lands at about 0.8 s, so at 0.9 s there are exactly two hits.
    /// </summary>
    [Fact]
    public void Knife_Swing_LandsAHundredThreeTenthsInAndNoSecondSwingBeforeTheClipEnds()
    {
        var (rig, knife, board) = Knife();
        using var _ = rig;
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.25f);
        Assert.Empty(board.Hits);
        rig.StepSeconds(0.1f);
        Assert.Equal([100f], board.Hits);
        rig.StepSeconds(0.1f);
        Assert.Equal([100f], board.Hits);
        rig.StepSeconds(0.45f);
        Assert.Equal([100f, 100f], board.Hits);
        // A knife has no rounds, so the selector must show zero.
        Assert.Equal(0, rig.Selector.currentammo);
    }

    /// <summary>
    /// Holding aim flips the grip at once and again as each 0.4 s switch clip ends: to B at the
    /// start, to A near 0.4 s, to B near 0.8 s. Releasing at about 0.85 s lets the last clip finish
    /// without another flip, so the grip stays B.
    /// </summary>
    [Fact]
    public void Knife_AimHeld_TurnsTheGripOncePerSwitchClip_AndSwingsFromThatGrip()
    {
        var (rig, knife, _) = Knife();
        using var __ = rig;
        var anim = knife.SceneObject.GetComponent<Animation>()!;
        Assert.True(knife.GripA);
        rig.Input.Hold(InputNames.Aim);
        rig.Step(2);
        Assert.False(knife.GripA);
        rig.StepSeconds(0.3f);
        Assert.False(knife.GripA);
        rig.StepSeconds(0.2f);
        Assert.True(knife.GripA);
        rig.StepSeconds(0.35f);
        rig.Input.Release(InputNames.Aim);
        rig.StepSeconds(0.5f);
        Assert.False(knife.GripA);
        rig.Input.Tap(InputNames.Fire1);
        rig.Step(2);
        // The clip was created as knife/fireB1 but is asked for as fireB1, so the animation must
        // know it by the last part of its name.
        Assert.True(anim.IsPlaying("fireB1"));
    }

    /// <summary>
    /// The throw clip lasts 1 s. At 0.8 s the bat is still lowered and the held trigger has hit
    /// nothing; by 1.6 s it is up again and the same hold has produced a swing.
    /// </summary>
    [Fact]
    public void Bat_LoweredForAGrenade_DoesNotSwing()
    {
        var (rig, bat, board) = Holding<baseballbat>((b, _) =>
        {
            b.fireAnimsA = [Clip("bat/fire1", 0.5f)];
            b.readyAnim = Clip("bat/ready", 0.3f);
        });
        using var _ = rig;
        var thrower = rig.Scene.CreateObject("GrenadeThrower", rig.View.SceneObject);
        thrower.AddComponent<Animation>().AddClip(Clip("thrower/throwAnim", 1f));
        thrower.SetActive(false);
        bat.grenadethrower = thrower.Transform;
        rig.Selector.grenade = 1;
        rig.Input.Tap(InputNames.ThrowGrenade);
        rig.Step(2);
        Assert.True(bat.Lowered);
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.8f);
        Assert.Empty(board.Hits);
        rig.StepSeconds(0.8f);
        Assert.False(bat.Lowered);
        Assert.NotEmpty(board.Hits);
    }

    // ---- chainsaw ----

    [Fact]
    public void Chainsaw_BladeLiveOnlyWhileTheTriggerIsHeld_CutsWhatItTouchesButNeverItsCarrier()
    {
        // Both are captured from the setup callback, because the checks further down need the
        // original chain material and the callback is where it is made.
        triggerdamage? zone = null;
        Material? chain = null;
        var (rig, saw, board) = Holding<chainsaw>((c, w) =>
        {
            c.fireAnim = Clip("chainsaw/fire", 0.3f, WrapMode.Loop);
            c.idleAnim = Clip("chainsaw/idle", 0.5f, WrapMode.Loop);
            c.readyAnim = Clip("chainsaw/ready", 0.3f);
            var blade = w.Scene!.CreateObject("BladeZone", w);
            blade.Transform.LocalPosition = new Vector3(0, 0, 1.6f);
            var box = blade.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The zone is 3.2 long and centred 1.6 ahead of the saw, so it runs from the saw
            // itself through the board. It therefore overlaps the board before the trigger is
            // pulled and starts close to the carrier, which is what gives the idle and carrier
            // checks their meaning.
            box.Size = new Vector3(0.2f, 0.2f, 3.2f);
            zone = blade.AddComponent<triggerdamage>();
            zone.damage = 100f;
            c.bladecollider = blade.Transform;
            var mesh = w.Scene.CreateObject("blade", w);
            chain = new Material { Name = "chain" };
            mesh.AddComponent<MeshRenderer>().Material = chain;
            c.blade = mesh.Transform;
        });
        using var _ = rig;
        var hurt = rig.Player.AddComponent<DamageCounter>();
        rig.StepSeconds(0.5f);
        Assert.False(saw.Cutting);
        Assert.Empty(board.Hits);

        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(1f);
        Assert.True(saw.Cutting);
        // Damage is a rate: 100 per second over one second gives about 100, and the range leaves
        // room for the start-up and for uneven steps.
        Assert.InRange(board.Hits.Sum(), 80f, 110f);
        Assert.Empty(hurt.Hits);
        // Read back from the renderer after firing, because the saw animates the renderer's own
        // material. The shared chain material must keep a _panning of 0, or every other user of it
        // would move too.
        var blade = saw.blade!.SceneObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(chainsaw.ChainPanning, blade.GetFloat("_panning"));
        Assert.Equal(0f, chain!.GetFloat("_panning"));

        rig.Input.Release(InputNames.Fire1);
        rig.Step();
        Assert.False(saw.Cutting);
        Assert.Equal(0f, blade.GetFloat("_panning"));
        // The exact total depends on the steps, so the sum at release is remembered and compared
        // rather than a fixed number.
        float cut = board.Hits.Sum();
        rig.StepSeconds(0.5f);
        Assert.Equal(cut, board.Hits.Sum());
    }

    // ---- fire bottle ----

    private static (PlayerRig, molotov, DamageCounter) Bottle(int stock) => Holding<molotov>((m, w) =>
    {
        m.fireAnim = Clip("molotov/fire", 0.5f);
        m.reloadAnim = Clip("molotov/reload", 0.4f);
        m.emptyAnim = Clip("molotov/empty", 0.2f);
        m.readyAnim = Clip("molotov/ready", 0.2f);
        m.idleAnim = Clip("molotov/idle", 1f, WrapMode.Loop);
        m.handmolotov = w.Scene!.CreateObject("handmolotov", w).Transform;
        var bottle = SceneObject.CreateTemplate("TestBottle");
        bottle.AddComponent<SphereCollider>().Radius = 0.04f;
        bottle.AddComponent<Rigidbody>();
        m.projectile = bottle;
        // This is the reserve only; one more bottle is already in the hand, so Bottle(5) can throw
        // six times and Bottle(0) once.
        m.ammo = stock;
        m.emptySound = PlayerRig.Tone("click", 0.25f);
    });

    /// <summary>
    /// Steps 0.05 s after the tap so the press is taken up; the times in the tests below run on
    /// from there.
    /// </summary>
    private static void Throw(PlayerRig rig)
    {
        rig.Input.Tap(InputNames.Fire1);
        rig.StepSeconds(0.05f);
    }

    /// <summary>
    /// At 0.45 s the 0.5 s fire clip is still running: the hand is empty and the reserve untouched.
    /// At 0.65 s the 0.4 s refill is under way and switching is locked. At 1.15 s one bottle has
    /// moved over, turning (0, 5) into (1, 4), and the lock is gone.
    /// </summary>
    [Fact]
    public void Molotov_FiveInStock_ThrowsThenRefillsTheHandLockingTheSwitch()
    {
        var (rig, bottle, _) = Bottle(5);
        using var _ = rig;
        Assert.Equal(5, rig.Selector.WeaponsAmmo[0]);
        Throw(rig);
        rig.StepSeconds(0.4f);
        Assert.Equal((0, 5), (bottle.currentammo, bottle.ammo));
        Assert.Equal(1, rig.Scene.AllObjects().Count(o => o.Name == "TestBottle"));
        rig.StepSeconds(0.2f);
        Assert.True(bottle.IsReloading);
        Assert.False(rig.Selector.canswitch);
        rig.StepSeconds(0.5f);
        Assert.Equal((1, 4), (bottle.currentammo, bottle.ammo));
        Assert.Equal(4, rig.Selector.WeaponsAmmo[0]);
        Assert.True(rig.Selector.canswitch);
        Assert.Equal(1, rig.Selector.currentammo);
    }

    /// <summary>
    /// With nothing in reserve the hand stays empty, and holding the trigger must not create
    /// another bottle. A pick-up of 2 refills the hand without a press, giving (1, 1), and the next
    /// throw ends at (1, 0).
    /// </summary>
    [Fact]
    public void Molotov_LastBottle_LeavesTheHandEmptyAtZero_ThenAPickUpRefillsItBeforeAnyThrow()
    {
        var (rig, bottle, _) = Bottle(0);
        using var _ = rig;
        Throw(rig);
        rig.StepSeconds(1f);
        Assert.Equal((0, 0), (bottle.currentammo, bottle.ammo));
        Assert.False(bottle.CanThrow);
        rig.Input.Hold(InputNames.Fire1);
        rig.StepSeconds(0.5f);
        // Released before the pick-up, so a throw straight after the refill could not be blamed on
        // a held button.
        rig.Input.Release(InputNames.Fire1);
        // Thrown bottles stay in the scene, so this counts throws so far: still one.
        Assert.Equal(1, rig.Scene.AllObjects().Count(o => o.Name == "TestBottle"));
        Assert.Equal(0, rig.Selector.currentammo);

        bottle.pickAmmo(2);
        rig.StepSeconds(0.6f);
        Assert.Equal((1, 1), (bottle.currentammo, bottle.ammo));
        Assert.True(bottle.CanThrow);
        Assert.Equal(1, rig.Scene.AllObjects().Count(o => o.Name == "TestBottle"));
        Throw(rig);
        rig.StepSeconds(1.5f);
        Assert.Equal((1, 0), (bottle.currentammo, bottle.ammo));
        Assert.Equal(2, rig.Scene.AllObjects().Count(o => o.Name == "TestBottle"));
    }

    /// <summary>
    /// No step runs between deactivating the bottle and the checks, so the switch and climb locks
    /// must be released by the deactivation itself. Otherwise a weapon put away mid-refill would
    /// leave the player unable to switch or climb.
    /// </summary>
    [Fact]
    public void Molotov_PutAwayMidRefill_LeavesNoLockBehind()
    {
        var (rig, bottle, _) = Bottle(3);
        using var _ = rig;
        Throw(rig);
        rig.StepSeconds(0.6f);
        Assert.True(bottle.IsReloading);
        bottle.SceneObject.SetActive(false);
        Assert.False(bottle.IsReloading);
        Assert.True(rig.Selector.canswitch);
        Assert.True(rig.Controller.canclimb);
    }

    // ---- flames ----

    [Fact]
    public void Flames_EachParticleThatStrikes_BurnsWhatItStruckButNeverTheCarrier()
    {
        using var rig = new PlayerRig();
        var wall = rig.Box("Wall", new Vector3(0, 1f, 3f), new Vector3(4, 4, 0.5f));
        var burnt = wall.AddComponent<DamageCounter>();
        var hurt = rig.Player.AddComponent<DamageCounter>();
        var nozzle = rig.Scene.CreateObject("Flames", rig.Player);
        nozzle.Transform.LocalPosition = new Vector3(0, 1f, 0.6f);
        var emitter = nozzle.AddComponent<ParticleEmitter>();
        emitter.Emitting = false;
        emitter.Collides = true;
        // With no spread and no speed variation the four particles fly straight at 10 m/s. The
        // wall's near face is at z 2.75, about 2.15 from the nozzle, so they arrive after roughly
        // 0.2 s, inside the 0.5 s stepped.
        emitter.SpreadAngle = 0f;
        emitter.StartSpeed = 10f;
        emitter.SpeedVariation = 0f;
        emitter.Lifetime = 2f;
        nozzle.AddComponent<flamedamage>().carrier = rig.Player.Transform;
        rig.Step();
        emitter.Emit(4);
        rig.StepSeconds(0.5f);
        // Each particle that strikes is its own hit of 5, so four emitted particles give four
        // entries rather than one sum.
        Assert.Equal([5f, 5f, 5f, 5f], burnt.Hits);
        Assert.Empty(hurt.Hits);

        // Fired back at the carrier, the flames pass over him harmlessly.
        nozzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // From 2 m ahead and turned half round, the particles reach the carrier in about 0.2 s;
        // the empty list then shows he was spared, not missed.
        nozzle.Transform.LocalPosition = new Vector3(0, 1f, 2f);
        rig.Step();
        emitter.Emit(4);
        rig.StepSeconds(0.5f);
        Assert.Empty(hurt.Hits);
    }
}
