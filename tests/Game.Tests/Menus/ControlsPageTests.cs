/*
 * Drives the controls page with scripted keys and checks that the page's texts, the live input
 * configuration and the saved file agree. Menu prepares the page; a rebinding test then calls
 * Listen, presses a key and steps two frames before it reads the result. The slider test changes
 * values directly and reads them back.
 */
using Game.flow;
using Game.menus;
using Game.player;
using Game.Tests.Mission;
using Platform.Input;

namespace Game.Tests.Menus;

[Collection(MissionStateCollection.Name)]
public class ControlsPageTests
{
    private static (QOR_Controls Page, ScriptedInputSource Keys) Menu(GameRuntime game)
    {
        var keys = new ScriptedInputSource();
        game.Runtime.Input.AddSource(keys);
        // Points the configuration at the game's own folder before the menu loads, so a rebinding
        // is written there and can be read back.
        game.Runtime.Input.ConfigPath = Path.Combine(game.Folder, InputConfig.FileName);
        game.Load("MainMenu");
        game.Step();
        return (game.Get("Options").GetComponent<QOR_Controls>()!, keys);
    }

    /// <summary>
    /// Relies on BindingTexts having the same order as ControlsList.Actions. An unknown id gives
    /// index -1, which throws.
    /// </summary>
    private static string KeyText(QOR_Controls page, string id) =>
        page.BindingTexts[ControlsList.Actions.ToList().FindIndex(a => a.Id == id)].Value;

    [Fact]
    public void Rebinding_SurvivesARestart_AndTheHelpFollowsIt()
    {
        using var game = new GameRuntime();
        var (page, keys) = Menu(game);
        Assert.Contains("Reload R", BindingHelp.Text(game.Runtime.Input.Config, game.Runtime.Settings));

        page.Listen("Reload");
        keys.PressBinding("T");
        game.Step(2);

        Assert.Null(page.Listening);
        Assert.Equal("T / pad X", KeyText(page, "Reload"));
        Assert.Contains("Reload T", BindingHelp.Text(game.Runtime.Input.Config, game.Runtime.Settings));
        // Reads the file afresh instead of asking the running game, which stands in for a restart.
        var restarted = InputConfig.Load(game.Runtime.Input.ConfigPath!, game.Runtime.Log, _ => true);
        Assert.Equal(["T"], restarted.Buttons[InputNames.Reload]);
    }

    [Fact]
    public void TakenKey_IsSwappedAndTheStatusSaysSo()
    {
        using var game = new GameRuntime();
        var (page, keys) = Menu(game);
        page.Listen("Jump");
        keys.PressBinding("C");
        game.Step(2);
        Assert.Equal("C / pad A", KeyText(page, "Jump"));
        // The two actions trade keys: Jump takes C, and Crouch gets Jump's Space. The pad buttons
        // stay where they were.
        Assert.Equal("Space / pad B", KeyText(page, "Crouch"));
        Assert.Equal("C is now Jump / mount ladder; Crouch moved to Space", page.StatusText!.Value);
    }

    [Fact]
    public void Escape_StopsListening_AndChangesNothing()
    {
        using var game = new GameRuntime();
        var (page, keys) = Menu(game);
        page.Listen("Fire");
        // Shows that listening really began, so the false after Escape means it was stopped.
        Assert.True(game.Runtime.Input.ListenForBinding);
        keys.PressBinding("Escape");
        game.Step(2);
        Assert.False(game.Runtime.Input.ListenForBinding);
        Assert.Equal(["MouseLeft"], game.Runtime.Input.Config.Buttons[InputNames.Fire1]);
        Assert.Equal("Left mouse / pad RT", KeyText(page, "Fire"));
    }

    [Fact]
    public void Sliders_ApplyAtOnce_AndShowTheirNumbers()
    {
        using var game = new GameRuntime();
        var (page, _) = Menu(game);
        game.Get("Menu").GetComponent<QOR_Manager>()!.ChangeWindow(2);
        game.Get("Options").GetComponent<OptionsPages>()!.ShowPage(1);
        game.Step();
        page.MouseSensitivitySlider!.Value = 0.25f;
        page.FieldOfViewSlider!.Value = 90.4f;
        page.HeadBobToggle!.IsOn = false;
        // No frame is stepped after the assignments, so the values must be applied as they are
        // set. The field of view is rounded to a whole number: 90.4 is stored as 90.
        Assert.Equal(0.25f, game.Runtime.Input.Config.MouseSensitivity);
        Assert.Equal("0.25", page.MouseSensitivityValue!.Value);
        Assert.Equal(90f, game.Runtime.Settings.GetFloat(ControlSettings.FieldOfViewKey));
        Assert.Equal("90", page.FieldOfViewValue!.Value);
        Assert.Equal(0f, ControlSettings.HeadBobScale(game.Runtime.Settings));
    }
}
