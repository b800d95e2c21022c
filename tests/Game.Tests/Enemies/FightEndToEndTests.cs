/*
 * Plays "Level1.2" through a GameRuntime, once to victory and once to defeat. The first test
 * drives the player with scripted axes and buttons until he is seen, hurt and has killed a
 * soldier, then finishes the others by message to reach the win. The second leaves him standing in
 * front of a soldier until he dies. Waits are capped in frames at 60 to the second, so a fight
 * that stalls fails instead of hanging.
 */
using System.Numerics;
using Game.enemies;
using Game.mission;
using Game.player;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Enemies;

/// <summary>A real level played through the scripted input: walk up, get spotted and shot, shoot back, win.</summary>
[Collection(MissionStateCollection.Name)]
public class FightEndToEndTests
{
    /// <summary>
    /// Enemies carry one of two AI components with differently named flags. An object with neither
    /// simply counts as not spotting.
    /// </summary>
    private static bool Spotted(SceneObject enemy) =>
        enemy.GetComponent<NPCSimpleAI>() is { isPlayerDetected: true } || enemy.GetComponent<NPCAI>() is { isEnemySpotted: true };

    private static void Face(SceneObject player, Vector3 target)
    {
        // Only X and Z are used, so the player turns but never tilts: a target towards +X gives 90
        // degrees, one towards +Z gives 0.
        var to = target - player.Transform.Position;
        player.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
    }

    [Fact]
    public void InLevelTwo_ThePlayerIsSpottedAndHurt_KillsASoldier_TicksTheLines_AndWins()
    {
        using var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load("Level1.2");
        // A second for the level to start up; the check below needs the soldiers still unaware, or
        // the walk would prove nothing.
        game.Step(60);
        var player = game.Get("playerController");
        var health = player.GetComponent<playercontroller>()!;
        var soldiers = game.Scene!.AllObjects().Where(o => o.CompareTag("GroundEnemy")).ToList();
        Assert.Equal(4, soldiers.Count);
        Assert.DoesNotContain(soldiers, Spotted);

        // Walk up the field until a soldier notices.
        input.SetAxis(InputNames.Vertical, 1f);
        Assert.True(game.StepUntil(() => soldiers.Any(Spotted), maxFrames: 60 * 10));
        input.SetAxis(InputNames.Vertical, 0f);
        var spotter = soldiers.First(Spotted);
        // Damage may come off armour before hit points, so the sum of both is watched.
        var before = health.hitpoints + GameLogic.playerArmour;
        Assert.True(game.StepUntil(() => health.hitpoints + GameLogic.playerArmour < before, maxFrames: 60 * 6), "fired at and hurt");

        // Shoot back at the one who saw him.
        input.Hold(InputNames.Fire1);
        Assert.True(game.StepUntil(() =>
        {
            // Runs each time the condition is tested, keeping the aim on the soldier as either of
            // them moves while the fire button stays held.
            Face(player, spotter.Transform.Position + new Vector3(0, 1.2f, 0));
            return spotter.GetComponent<NPCDamage>()!.IsDead;
        }, maxFrames: 60 * 15));
        input.Release(InputNames.Fire1);
        // Of the four soldiers one is gone, so the burst of fire killed nobody else on that
        // counter.
        Assert.Equal(3, GameLogic.GroundEnemyInScene);
        Assert.True(health.hitpoints > 0f, "still alive");

        // The rest fall; the soldiers' line ticks with the last of them, the snipers' with theirs.
        foreach (var s in soldiers.Where(s => s != spotter)) s.SendMessage("Damage", 1000f);
        Assert.True(game.Get("ObjectiveImage2").GetComponent<Image>()!.Enabled);
        // The snipers are still up, so finishing the soldiers alone must not win the level.
        Assert.False(GameLogic.isNextLevel);
        // ToList fixes the list before the first kill, as death changes the tags this filter
        // reads.
        foreach (var s in game.Scene!.AllObjects().Where(o => o.CompareTag("Sniper")).ToList()) s.SendMessage("Damage", 1000f);
        Assert.True(game.Get("ObjectiveImage1").GetComponent<Image>()!.Enabled);
        // The screen comes some time after the last kill, so up to 20 s is allowed.
        Assert.True(game.StepUntil(() => game.Scene!.Find("LevelCompleteScreen") is not null, maxFrames: 60 * 20));
    }

    [Fact]
    public void StandingInTheOpen_ThePlayerDiesToThem()
    {
        using var game = new GameRuntime();
        game.Load("Level1.2");
        game.Step(2);
        // In the open, eight metres in front of the first soldier.
        var soldier = game.Scene!.AllObjects().First(o => o.CompareTag("GroundEnemy"));
        // Placed along the soldier's own forward direction, so he is in front of its eyes wherever
        // the level has it facing.
        game.Get("playerController").Transform.Position = soldier.Transform.Position + soldier.Transform.Forward * 8f + new Vector3(0, 0.05f, 0);
        // Emptied so that the first hit shows directly in the hit points tested below.
        GameLogic.playerArmour = 0f;
        var health = game.Get("playerController").GetComponent<playercontroller>()!;
        Assert.True(game.StepUntil(() => health.hitpoints < 1000f, maxFrames: 60 * 10), "shot at");
        // Three minutes at 60 frames a second, 10,800 frames, since shots may miss and the full
        // 1000 points have to be worn down.
        Assert.True(game.StepUntil(() => GameLogic.isGameOver, maxFrames: 60 * 180), $"still {health.hitpoints} after three minutes");
        Assert.True(game.StepUntil(() => game.Scene!.Find("GameOverScreen") is not null, maxFrames: 60 * 20));
    }
}
