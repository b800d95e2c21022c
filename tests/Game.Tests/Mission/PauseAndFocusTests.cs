/*
 * Covers how pausing, focus loss, slow motion and death compete for the time scale and the HUD.
 * Level starts a shipped level with a scripted key source; tests then tap keys, change focus or
 * call the HUD, and step so that the game reacts. Pausing by key leaves time running unless a
 * setting says otherwise, whereas losing focus freezes it at 0.
 */
using Game.flow;
using Game.mission;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Mission;

[Collection(MissionStateCollection.Name)]
public class PauseAndFocusTests
{
    /// <summary>
    /// The caller owns the returned runtime and must dispose it, which each test does with a using
    /// declaration right after the call.
    /// </summary>
    private static (GameRuntime Game, GamePlayUI Hud, ScriptedInputSource Keys) Level(string level = "Level1.2")
    {
        var game = new GameRuntime();
        var keys = new ScriptedInputSource();
        game.Runtime.Input.AddSource(keys);
        game.Load(level);
        game.Step(2);
        return (game, game.Get("HUD").GetComponent<GamePlayUI>()!, keys);
    }

    [Fact]
    public void FocusLoss_PausesAndFreezes_UntilThePlayerResumes()
    {
        var (game, hud, _) = Level();
        using var _ = game;
        var input = game.Runtime.Input;
        input.HasFocus = false;
        game.Step();
        Assert.True(hud.IsPaused);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.True(game.Runtime.Audio.Muted);

        // Regaining focus undoes only the mute. The freeze belongs to the pause screen and ends
        // with ResumeGame.
        input.HasFocus = true;
        game.Step(10);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);   // back in front, still frozen behind the pause screen
        Assert.False(game.Runtime.Audio.Muted);
        hud.ResumeGame();
        Assert.False(hud.IsPaused);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void FocusLossInSlowMotion_OnlyFreezes_AndGivesThePointTwoBack()
    {
        var (game, hud, _) = Level();
        using var _ = game;
        // Game over puts the level in slow motion first. Focus loss then opens no pause screen,
        // and the return must restore 0.2, not the normal 1.
        GameLogic.isGameOver = true;
        game.Step();
        game.Runtime.Input.HasFocus = false;
        game.Step();
        Assert.False(hud.IsPaused);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        game.Runtime.Input.HasFocus = true;
        game.Step();
        Assert.Equal(0.2f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void PauseKey_PausesThenResumes_AndTimeRunsUnlessFreezingIsChosen()
    {
        var (game, hud, keys) = Level();
        using var _ = game;
        keys.Tap(InputNames.Pause);
        game.Step(2);
        Assert.True(hud.IsPaused);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        keys.Tap(InputNames.Pause);
        game.Step(2);
        Assert.False(hud.IsPaused);
        Assert.True(game.Get("HUD").Transform.Find("PauseButton")!.SceneObject.ActiveSelf);

        // The option is changed in mid-level and takes effect at the next pause, with no reload.
        game.Runtime.Settings.SetInt(GameOptions.FreezeWhenPausedKey, 1);
        keys.Tap(InputNames.Pause);
        game.Step(2);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        keys.Tap(InputNames.Pause);
        game.Step(2);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void PauseKey_ClosesThePauseScreensOptionsWindowFirst()
    {
        var (game, hud, keys) = Level();
        using var _ = game;
        hud.GamePaused();
        game.Get("Options").GetComponent<Game.menus.OptionsPages>()!.Open();
        game.Step();
        Assert.NotNull(game.Scene!.Find("OptionsWindow"));
        // One press closes only the topmost window: the options go, and the game stays paused
        // behind them.
        keys.Tap(InputNames.Pause);
        game.Step(2);
        Assert.Null(game.Scene!.Find("OptionsWindow"));
        Assert.True(hud.IsPaused);
    }

    [Fact]
    public void DeathWhilePaused_ClosesThePauseScreen_AndResumeOrRewardsCannotBringTheHudBack()
    {
        var (game, hud, _) = Level();
        using var _ = game;
        // Order matters here: the pause screen is open before the player dies, so death has to
        // close it. The calls that its buttons would make are then tried too late.
        hud.GamePaused();
        GameLogic.isGameOver = true;
        game.Step();
        Assert.False(hud.IsPaused);
        // Armour is set to 10 so that a reward, which would make it 1000, could not go unnoticed.
        float armour = GameLogic.playerArmour = 10f;
        hud.GetArmour();
        hud.GetArmourReward(false, "none");
        hud.ResumeGame();
        game.Step();
        Assert.Null(game.Scene!.Find("Controls"));
        Assert.Null(game.Scene!.Find("WeaponPanel"));
        Assert.False(game.Get("HUD").Transform.Find("PauseButton")!.SceneObject.ActiveSelf);
        Assert.Equal(armour, GameLogic.playerArmour);
    }

    [Fact]
    public void PauseScreen_ShowsTheHelpFromTheBindings()
    {
        var (game, hud, _) = Level();
        using var _ = game;
        // Reload is moved to T before pausing, because the help text is expected to name the
        // current binding and not the default one.
        game.Runtime.Input.Config = Rebinding.Bind(game.Runtime.Input.Config, new BindingSlot(InputNames.Reload), new BindingPress("T", false), ControlsList.Slots).Config;
        hud.GamePaused();
        var help = game.Get("PauseHelp").GetComponent<Text>()!.Value;
        Assert.Contains("Reload T", help);
        Assert.Contains("capture the mouse", help);
    }
}
