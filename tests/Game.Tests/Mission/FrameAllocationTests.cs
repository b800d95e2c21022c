using System.Numerics;
using Game.flow;
using Game.player;
using Game.weapons;
using Platform.Input;

namespace Game.Tests.Mission;

/// <summary>A level standing still allocates nothing a frame, so a long fight never waits on the garbage collector.</summary>
[Collection(MissionStateCollection.Name)]
public class FrameAllocationTests
{
    [Theory]
    [InlineData("Level1.1")]
    [InlineData("MainMenu")]
    public void Level_StandingStillAfterWarmUp_AllocatesNothingAFrame(string level)
    {
        using var game = new GameRuntime();
        game.Load(level);
        // Ten seconds settle the first-use caches, the banner and the objective label.
        game.Step(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(600);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        Assert.True(perFrame == 0, $"{level} allocates {perFrame:0.#} bytes a frame standing still");
    }

    /// <summary>
    /// What firing may still allocate after the warm-up: nothing, so the count must come out below
    /// the smallest positive number. The physics world grows the library's contact bookkeeping
    /// (bodies, islands, contact records) ahead, so cases piling up for the first time minutes into
    /// the fight cost nothing either, and a pooled rocket's or fire bottle's capsule, set off its
    /// body's centre, keeps its offset shape from one life to the next.
    /// </summary>
    private const double PhysicsGrowthAFrame = double.Epsilon;

    /// <param name="weapon">The weapon object to draw; null keeps the rifle the level starts with.</param>
    /// <param name="button">The button held: the trigger, the quick melee or the grenade throw.</param>
    /// <param name="aimHeld">Aim is held too (hold-to-aim): the minigun spins, the bow is drawn again after each arrow.</param>
    /// <param name="atTheGround">Looking at the ground just ahead, so every swing and strike lands.</param>
    /// <param name="warmUp">Seconds of fire before the count: rounds that stay stuck fill their ring first.</param>
    [Theory]
    // The rifle and the blaster hole one wall until its list of children has grown to hold the holes.
    [InlineData(null, InputNames.Fire1, false, false, 40)]
    [InlineData("RocketLauncher", InputNames.Fire1)]
    [InlineData(null, "ThrowGrenade")]
    [InlineData(null, "Melee", false, true)]
    [InlineData("MachineGun", InputNames.Fire1)]
    [InlineData("Minigun", InputNames.Fire1, true)]
    [InlineData("Shotgun", InputNames.Fire1)]
    [InlineData("SniperRifle", InputNames.Fire1)]
    [InlineData("Revolver", InputNames.Fire1)]
    [InlineData("Akimbo", InputNames.Fire1)]
    [InlineData("Blaster", InputNames.Fire1, false, false, 40)]
    [InlineData("Shield", InputNames.Fire1)]
    [InlineData("Thumper", InputNames.Fire1)]
    [InlineData("Slugger", InputNames.Fire1, false, false, 60)]
    [InlineData("Pulser", InputNames.Fire1)]
    [InlineData("Bow", InputNames.Fire1, true, false, 150)]
    [InlineData("Crossbow", InputNames.Fire1, false, false, 150)]
    [InlineData("RemoteBomb", InputNames.Fire1)]
    [InlineData("Flamethrower", InputNames.Fire1)]
    [InlineData("Knife", InputNames.Fire1, false, true)]
    [InlineData("BaseballBat", InputNames.Fire1, false, true)]
    [InlineData("Chainsaw", InputNames.Fire1, false, true)]
    [InlineData("Flashlight", InputNames.Fire1, false, true)]
    [InlineData("FireBottle", InputNames.Fire1)]
    [InlineData("FireBottle", "Melee", false, true)]
    public void Level_FiringAfterWarmUp_AllocatesNothingAFrame(string? weapon, string button, bool aimHeld = false, bool atTheGround = false, int warmUp = 20)
    {
        using var game = FiringInLevel1_1(weapon, button, aimHeld, atTheGround, warmUp);
        var (perFrame, used) = BytesAFrame(game, 480, button, atTheGround);
        // Impacts, cases, rounds and blasts come back from their pools, contacts reuse one record,
        // every shot, cycle, reload, swing and throw reuses its routine, the counter its lines.
        Assert.True(perFrame < PhysicsGrowthAFrame, $"{weapon ?? "the rifle"} ({button}) allocates {perFrame:0.#} bytes a frame");
        Assert.True(used is null or > 0, $"{weapon ?? "the rifle"} ({button}) used nothing while counted");
    }

    [Fact]
    public void Level_TenMinutesOfFireAfterWarmUp_NeverCollectsGarbage()
    {
        using var game = FiringInLevel1_1(null, InputNames.Fire1);
        var fired = 0;
        var collections = GC.CollectionCount(0);
        for (var second = 0; second < 600; second++)
        {
            var core = Drawn(game);
            var before = core.currentammo + core.ammo;
            TopUp(game);
            game.Step(60);
            fired += Math.Max(0, before - (core.currentammo + core.ammo));
        }
        Assert.Equal("Level1.1", game.Scene!.Name);
        Assert.True(fired > 2000, $"only {fired} rounds fired in ten minutes");
        Assert.Equal(collections, GC.CollectionCount(0));
    }

    /// <summary>Level1.1 after ten seconds standing, facing away, <paramref name="weapon"/> drawn and <paramref name="button"/> held for <paramref name="warmUp"/> seconds.</summary>
    private static GameRuntime FiringInLevel1_1(string? weapon, string button, bool aimHeld = false, bool atTheGround = false, int warmUp = 20)
    {
        var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load("Level1.1");
        game.Step(600);
        FaceAway(game);
        if (weapon is not null) Draw(game, weapon);
        if (aimHeld)
        {
            game.Runtime.Settings.SetInt(ControlSettings.AimHoldKey, 1);
            input.Hold(InputNames.Aim);
        }
        input.Hold(button);
        // Twenty seconds of fire fill the pools: as many shot marks, cases, rounds and blasts as are
        // ever out at once.
        KeepFiring(game, warmUp * 60, atTheGround);
        return game;
    }

    private static WeaponCore Drawn(GameRuntime game)
    {
        var selector = game.Get("playerController").GetComponent<weaponselector>()!;
        return selector.Weapons[selector.currentWeapon].SceneObject.GetComponent<WeaponCore>()!;
    }

    private static void Draw(GameRuntime game, string weapon)
    {
        var selector = game.Get("playerController").GetComponent<weaponselector>()!;
        var index = Array.FindIndex(selector.Weapons, w => w.SceneObject.Name == weapon);
        Assert.True(index >= 0, $"no weapon '{weapon}'");
        game.StepUntil(() => selector.Select(index), 600);
        game.Step(180);
    }

    // Facing away from the targets, so the level is not won while the trigger is held.
    private static void FaceAway(GameRuntime game)
    {
        var player = game.Get("playerController");
        player.Transform.LocalEulerAngles = new Vector3(0f, player.Transform.LocalEulerAngles.Y + 180f, 0f);
    }

    /// <summary>Steps with the trigger held, topping up the reserve each second so the gun never runs dry.</summary>
    private static void KeepFiring(GameRuntime game, int frames, bool atTheGround = false)
    {
        for (var done = 0; done < frames; done += 60)
        {
            TopUp(game, atTheGround);
            game.Step(Math.Min(60, frames - done));
        }
    }

    /// <summary>Fills every reserve (rounds, fuel, bottles, grenades) and, when asked, tilts the view back down at the ground.</summary>
    private static void TopUp(GameRuntime game, bool atTheGround = false)
    {
        var player = game.Get("playerController");
        var selector = player.GetComponent<weaponselector>()!;
        selector.grenade = 9;
        foreach (var w in selector.Weapons)
        {
            if (w.SceneObject.GetComponent<WeaponCore>() is { } core) core.ammo = Math.Max(core.ammo, 150);
            if (w.SceneObject.GetComponent<flamethrower>() is { } flame) flame.fuel = MathF.Max(flame.fuel, 150f);
            if (w.SceneObject.GetComponent<molotov>() is { } bottle) bottle.ammo = Math.Max(bottle.ammo, 5);
        }
        if (atTheGround) player.GetComponentInChildren<camerarotate>()!.rotationY = -65f;
    }

    /// <summary>
    /// Mean bytes a frame over <paramref name="frames"/> frames of fire, topped up between seconds
    /// (outside the count), and how many rounds, bottles or grenades <paramref name="button"/> used
    /// meanwhile (null for the swung weapons and the melee, which use nothing).
    /// </summary>
    private static (double PerFrame, int? Used) BytesAFrame(GameRuntime game, int frames, string button = InputNames.Fire1, bool atTheGround = false)
    {
        long bytes = 0;
        int? used = null;
        for (var done = 0; done < frames; done += 60)
        {
            TopUp(game, atTheGround);
            var before = Remaining(game, button);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            game.Step(60);
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (before is { } b && Remaining(game, button) is { } after) used = (used ?? 0) + Math.Max(0, b - after);
        }
        return (bytes / (double)frames, used);
    }

    /// <summary>What is left to fire: the grenades for a throw, the drawn weapon's clip and reserve for its trigger; null when it counts nothing.</summary>
    private static int? Remaining(GameRuntime game, string button)
    {
        var selector = game.Get("playerController").GetComponent<weaponselector>()!;
        if (button == "ThrowGrenade") return selector.grenade;
        if (button != InputNames.Fire1) return null;
        var weapon = selector.Weapons[selector.currentWeapon].SceneObject;
        if (weapon.GetComponent<WeaponCore>() is { } core) return core.currentammo + core.ammo;
        if (weapon.GetComponent<molotov>() is { } bottle) return bottle.currentammo + bottle.ammo;
        return null;
    }
}
