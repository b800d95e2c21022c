using System.Numerics;
using Game.mission;
using Game.player;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.World;

/// <summary>The hazards in the shipped levels, played through scripted input only.</summary>
[Collection(MissionStateCollection.Name)]
public class HazardEndToEndTests
{
    private static (GameRuntime Game, ScriptedInputSource Input, SceneObject Player) Play(string level)
    {
        var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load(level);
        // Mines wake after the first seconds of the game; the rifle is drawn by then too.
        game.StepSeconds(2.5f);
        return (game, input, game.Get("playerController"));
    }

    /// <summary>Puts the player <paramref name="distance"/> metres short of the target along +Z (and <paramref name="side"/> metres right of it), facing +Z.</summary>
    private static void StandBefore(GameRuntime game, SceneObject player, SceneObject target, float distance, float side = 0f)
    {
        var p = target.Transform.Position;
        player.Transform.Position = new Vector3(p.X + side, 0.1f, p.Z - distance);
        game.Step(3);
    }

    private static SceneObject First(GameRuntime game, string tag) =>
        game.Scene!.AllObjects().First(o => o.CompareTag(tag) && o.ActiveInHierarchy);

    [Fact]
    public void Grenade_ThrownAtASoldier_KillsHim()
    {
        var (game, input, player) = Play("Level1.3");
        using var _ = game;
        var soldier = First(game, "GroundEnemy");
        var before = GameLogic.GroundEnemyInScene;
        // A patrolling soldier stops once he has seen the player: throw at where he then stands.
        StandBefore(game, player, soldier, 9f);
        game.StepSeconds(1.5f);
        StandBefore(game, player, soldier, 9f);

        input.Tap(InputNames.ThrowGrenade);
        game.StepSeconds(3.5f);

        // His neighbour may stand inside the blast too.
        Assert.True(GameLogic.GroundEnemyInScene < before);
        // A soldier's corpse keeps its tag for a second.
        game.StepSeconds(1.1f);
        Assert.Equal("NoEffect", soldier.Tag);
    }

    [Fact]
    public void Mine_WalkedOnto_HurtsThePlayerAndClearsFromTheCount()
    {
        var (game, input, player) = Play("Level1.3");
        using var _ = game;
        var mine = First(game, "Metal");
        var health = player.GetComponent<playercontroller>()!;
        var mines = GameLogic.MinesInScene;
        var armour = GameLogic.playerArmour;
        StandBefore(game, player, mine, 3f);

        input.SetAxis(InputNames.Vertical, 1f);
        game.StepSeconds(1.5f);
        input.SetAxis(InputNames.Vertical, 0f);
        game.StepSeconds(0.5f);

        // Armour soaks what it can; the rest comes off health.
        Assert.True(GameLogic.playerArmour < armour || health.hitpoints < 1000f, $"armour {GameLogic.playerArmour}, health {health.hitpoints}");
        Assert.Equal(mines - 1, GameLogic.MinesInScene);
    }

    [Fact]
    public void NestAndVehicle_ShotAndBlownUp_LowerTheirCounters()
    {
        var (game, input, player) = Play("Level1.7");
        using var _ = game;
        var nest = First(game, "MachineGun");
        var vehicle = First(game, "APC");
        var nests = GameLogic.MachineGun;
        var vehicles = GameLogic.APC;

        StandBefore(game, player, nest, 8f);
        // Aim at the sandbags, not over them.
        var look = player.GetComponentInChildren<camerarotate>()!;
        look.rotationY = -8f;
        input.Hold(InputNames.Fire1);
        Assert.True(game.StepUntil(() => GameLogic.MachineGun == nests - 1, 60 * 15));
        input.Release(InputNames.Fire1);

        // A metre to the side of the soldier who stands in front of it, still throwing at the hull.
        StandBefore(game, player, vehicle, 9f, side: 1f);
        // Lobbed, so the grenades land on or beside the hull instead of bouncing back off it.
        look.rotationY = 20f;
        game.StepSeconds(1.2f);
        for (var i = 0; i < 3 && GameLogic.APC == vehicles; i++)
        {
            input.Tap(InputNames.ThrowGrenade);
            game.StepSeconds(2.6f);
        }

        Assert.Equal(nests - 1, GameLogic.MachineGun);
        Assert.Equal(vehicles - 1, GameLogic.APC);
        Assert.Equal("NoEffect", vehicle.Tag);
    }

    [Fact]
    public void BarrelCluster_OneShotToPieces_TheOthersGoOffInTurn()
    {
        var (game, input, player) = Play("Level1.2");
        using var _ = game;
        var cluster = new[] { "BarrelA", "BarrelB", "BarrelC", "BarrelD" }.Select(game.Get).ToList();
        StandBefore(game, player, cluster[0], 6f);
        player.GetComponentInChildren<camerarotate>()!.rotationY = -10f;

        input.Hold(InputNames.Fire1);
        Assert.True(game.StepUntil(() => cluster[0].IsDestroyed, 60 * 5), "the first barrel never went off");
        input.Release(InputNames.Fire1);
        game.StepSeconds(0.5f);

        Assert.All(cluster, b => Assert.True(b.IsDestroyed, b.Name));
    }

    [Fact]
    public void QuickStrike_V_WithTheRifleDrawn_KillsTheSoldierInFrontInOneBlowOfOneHundred()
    {
        var (game, input, player) = Play("Level1.3");
        using var _ = game;
        var soldier = First(game, "GroundEnemy");
        var target = soldier.GetComponent<Game.enemies.NPCDamage>()!;
        // A patrolling soldier stops once he has seen the player: strike where he then stands.
        StandBefore(game, player, soldier, 1.6f);
        game.StepSeconds(1.5f);
        StandBefore(game, player, soldier, 1.6f);
        // Eyes on his chest, not his helmet: the strike's spread then stays on him.
        game.Get("MainView").GetComponent<Game.player.camerarotate>()!.rotationY = -15f;

        input.Tap(InputNames.Melee);
        game.StepSeconds(0.1f);
        Assert.True(game.Get("MeleeWeapon").ActiveInHierarchy);
        game.StepSeconds(1f);

        Assert.Equal(0f, target.health);
        Assert.False(game.Scene!.AllObjects().First(o => o.Name == "MeleeWeapon").ActiveSelf);
    }

    [Theory]
    [InlineData("Level1.3", 0)]
    [InlineData("Level1.7", 5)]
    public void Radar_ShowsNestsAndVehiclesButNeverMines(string level, int hazardMarkers)
    {
        var (game, _, _) = Play(level);
        using var _ = game;

        var markers = game.Scene!.GetSystem<Platform.Overlays.RadarSystem>().Markers;

        Assert.DoesNotContain(markers, m => m.SceneObject.CompareTag("Metal"));
        Assert.Equal(hazardMarkers, markers.Count(m => m.SceneObject.CompareTag("MachineGun") || m.SceneObject.CompareTag("APC")));
    }
}
