/*
 * Plays the game from the outside, by pressing buttons, sending damage and holding fire, and
 * checks where it ends up. Each test loads a scene in a GameRuntime, steps it and waits with
 * StepUntil for a scene or screen to appear, with a frame limit where the wait can be long.
 * GameLogic keeps its counters and flags in static fields, which the tests read and sometimes set
 * directly, so a level must have run a few frames before they mean anything.
 */
using Game.mission;
using Game.Tests.Mission;
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Tests;

/// <summary>The whole loop, headless: menu, level, win, stored progress, a new run of the program.</summary>
[Collection(MissionStateCollection.Name)]
public class EndToEndTests
{
    [Fact]
    public void MenuOpensLevelOne_WinningItUnlocksLevelTwo_WhichTheNextRunShowsPlayable()
    {
        // Both runs below use this folder for their settings, which is how progress passes from
        // one to the other. The first game is disposed before the second starts.
        var folder = Directory.CreateTempSubdirectory("game-e2e-").FullName;
        try
        {
            using (var game = new GameRuntime(folder))
            {
                game.Load("MainMenu");
                game.Step(2);
                Assert.False(game.PlayButton(2).Interactable);
                game.PlayButton(1).Press();
                Assert.True(game.StepUntil(() => game.Scene!.Name == "Level1.1"));
                Assert.NotNull(game.Runtime.Ads.Banner);
                game.Step(2);
                Assert.Equal(3, GameLogic.GroundEnemyInScene);
                // The list is fixed before any damage is dealt, because a hit target can lose its
                // tag while the objects are still being walked.
                foreach (var target in game.Scene!.AllObjects().Where(o => o.CompareTag("GroundEnemy")).ToList())
                    target.SendMessage("Damage", 500f);
                Assert.True(game.StepUntil(() => game.Scene!.Find("LevelCompleteScreen") is not null, maxFrames: 60 * 20));
                // Winning level 1 stores 1 for level 2 only; level 3 still reads 0.
                Assert.Equal(1, game.Runtime.Settings.GetInt("level1:2"));
                Assert.Equal(0, game.Runtime.Settings.GetInt("level1:3"));
            }
            using (var game = new GameRuntime(folder))
            {
                game.Load("MainMenu");
                game.Step(2);
                Assert.True(game.PlayButton(1).Interactable);
                Assert.True(game.PlayButton(2).Interactable);
                Assert.False(game.PlayButton(3).Interactable);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void LevelCompleteScreen_NextButtonLoadsTheNextLevel()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(2);
        // Stands for killing every enemy. It comes after two frames, since the level sets this
        // count itself as it starts.
        GameLogic.GroundEnemyInScene = 0;
        Assert.True(game.StepUntil(() => game.Scene!.Find("LevelCompleteScreen") is not null, maxFrames: 60 * 20));
        game.Get("LevelCompleteScreen").Transform.Find("Next")!.SceneObject.GetComponent<Button>()!.Press();
        Assert.True(game.StepUntil(() => game.Scene!.Name == "Level1.2"));
        game.Step(2);
        // The flag is static and survives the scene change, so the new level has to clear it or it
        // would count as won at once.
        Assert.False(GameLogic.isNextLevel);
    }

    [Fact]
    public void ThePlayersRifle_TakesDownTheRangeSoldiers()
    {
        using var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load("Level1.1");
        game.Step(60);
        var player = game.Get("playerController");
        var target = game.Get("GroundEnemyTarget3");
        var to = target.Transform.Position - player.Transform.Position;
        // Yaw is measured from +Z toward +X, hence Atan2(X, Z) and not the usual order: a target 5
        // right and 5 ahead gives 45 degrees.
        player.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
        input.Hold(InputNames.Fire1);
        Assert.True(game.StepUntil(() => GameLogic.GroundEnemyInScene < 3, maxFrames: 600));
        input.Release(InputNames.Fire1);
        // The tag checked below changes only some time after the kill is counted, so the test
        // waits before looking.
        game.StepSeconds(1.1f);
        // Accepts any range target, as the shots may bring down another one than the soldier aimed
        // at.
        Assert.Contains(game.Scene!.AllObjects(), o => o.Name.StartsWith("GroundEnemyTarget", StringComparison.Ordinal) && o.CompareTag("NoEffect"));
    }

    [Fact]
    public void ThePlayersDeath_EndsInTheGameOverScreen_WhoseRestartReloadsTheLevel()
    {
        using var game = new GameRuntime();
        game.Load("Level1.3");
        game.Step(30);
        var player = game.Get("playerController");
        player.SendMessage("Damage", 5000f);   // armour soaks the first hit whole
        player.SendMessage("Damage", 5000f);
        Assert.True(game.StepUntil(() => game.Scene!.Find("GameOverScreen") is not null, maxFrames: 60 * 10));
        // The game must not be left paused or slowed behind the screen.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        game.Get("GameOverScreen").Transform.Find("Restart")!.SceneObject.GetComponent<Button>()!.Press();
        // Both conditions are needed: the old scene also has a player, and only the missing screen
        // shows that the reload has happened.
        Assert.True(game.StepUntil(() => game.Scene!.Find("GameOverScreen") is null && game.Scene!.Find("playerController") is not null));
        game.Step(2);
        Assert.Equal("Level1.3", game.Scene!.Name);
        Assert.False(GameLogic.isGameOver);
    }
}
