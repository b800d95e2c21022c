using System.Numerics;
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
    /// the fight cost nothing either.
    /// </summary>
    private const double PhysicsGrowthAFrame = double.Epsilon;

    [Theory]
    [InlineData(null, InputNames.Fire1)]
    [InlineData("RocketLauncher", InputNames.Fire1)]
    [InlineData(null, "ThrowGrenade")]
    public void Level_FiringAfterWarmUp_AllocatesNothingAFrame(string? weapon, string button)
    {
        using var game = FiringInLevel1_1(weapon, button);
        var perFrame = BytesAFrame(game, 480);
        // Impacts, cases, rounds and blasts come back from their pools, contacts reuse one record,
        // the muzzle flash, the case ejection and the magazine change reuse their routines, the
        // counter its lines.
        Assert.True(perFrame < PhysicsGrowthAFrame, $"{weapon ?? "the rifle"} ({button}) allocates {perFrame:0.#} bytes a frame");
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

    /// <summary>Level1.1 after ten seconds standing, facing away, <paramref name="weapon"/> drawn and <paramref name="button"/> held for twenty seconds.</summary>
    private static GameRuntime FiringInLevel1_1(string? weapon, string button)
    {
        var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load("Level1.1");
        game.Step(600);
        FaceAway(game);
        if (weapon is not null) Draw(game, weapon);
        input.Hold(button);
        // Twenty seconds of fire fill the pools: as many shot marks, cases, rounds and blasts as are
        // ever out at once.
        KeepFiring(game, 1200);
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
    private static void KeepFiring(GameRuntime game, int frames)
    {
        for (var done = 0; done < frames; done += 60)
        {
            TopUp(game);
            game.Step(Math.Min(60, frames - done));
        }
    }

    private static void TopUp(GameRuntime game)
    {
        var selector = game.Get("playerController").GetComponent<weaponselector>()!;
        selector.grenade = 9;
        foreach (var w in selector.Weapons)
            if (w.SceneObject.GetComponent<WeaponCore>() is { } core) core.ammo = Math.Max(core.ammo, 150);
    }

    /// <summary>Mean bytes a frame over <paramref name="frames"/> frames of fire, topped up between seconds (outside the count).</summary>
    private static double BytesAFrame(GameRuntime game, int frames)
    {
        long bytes = 0;
        for (var done = 0; done < frames; done += 60)
        {
            TopUp(game);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(60);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes / (double)frames;
    }
}
