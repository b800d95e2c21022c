/*
 * Exercises the options window of the main menu against a running game. Apart from the plain index
 * check, a test creates its own GameRuntime, prepares stored settings or display values, and then
 * loads a scene, because they are read during loading and the first frames. It then calls the
 * component's methods directly and compares the labels with the display, the audio and the
 * settings store. Steps act on the display at once, except the resolution, which waits for Apply.
 * Two tests load a level instead of the menu, to see the settings take effect there.
 */
using Game.flow;
using Game.menus;
using Game.Tests.Mission;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Menus;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because GraphicsQuality.BlendWeights is static and shared by tests that otherwise have separate
/// runtimes.
/// </summary>
[Collection(MissionStateCollection.Name)]
public class OptionsTests
{
    /// <summary>
    /// Loads the menu and runs one frame, so the component has read the stored settings before it
    /// is returned. Whatever a test wants it to read must be set before this call.
    /// </summary>
    private static QOR_Options Menu(GameRuntime game)
    {
        game.Load("MainMenu");
        game.Step();
        return game.Get("Options").GetComponent<QOR_Options>()!;
    }

    /// <summary>
    /// The rows give current index, list length, direction and expected index. In a list of 4, next
    /// from 3 is 0 and previous from 0 is 3, so the result stays between 0 and count - 1.
    /// </summary>
    [Theory]
    [InlineData(0, 4, true, 1)]
    [InlineData(3, 4, true, 0)]
    [InlineData(0, 4, false, 3)]
    [InlineData(2, 3, false, 1)]
    public void Step_WrapsBothWays(int current, int count, bool next, int expected) =>
        Assert.Equal(expected, QOR_Options.Step(current, count, next));

    /// <summary>
    /// With nothing stored the index is 0, X0. One step back wraps to the last entry, X8 with 8
    /// samples; one step forward gives X2 with 2.
    /// </summary>
    [Theory]
    [InlineData(false, "X8", 8)]
    [InlineData(true, "X2", 2)]
    public void AntiAliasing_StepsFromX0_AndAppliesAtOnce(bool next, string label, int samples)
    {
        using var game = new GameRuntime();
        var options = Menu(game);
        options.AntiAliasing(next);
        Assert.Equal(label, options.AntiAliasingText!.Value);
        Assert.Equal(samples, game.Runtime.Display.AntiAliasing);
        // The opposite step must undo the first, so the row that wrapped to X8 also crosses the
        // end of the list forwards.
        options.AntiAliasing(!next);
        Assert.Equal("X0", options.AntiAliasingText.Value);
    }

    [Fact]
    public void Stepping_ShowsEachLabel_AndResolutionWaitsForApply()
    {
        using var game = new GameRuntime();
        var options = Menu(game);
        var display = game.Runtime.Display;
        // Filtering starts at its first entry, so one step back wraps to the last, ForceEnable,
        // which the display holds as 2.
        options.AntiStropic(false);
        options.VSyncCount(true);
        options.blendWeights(true);
        options.GameQuality(true);
        Assert.Equal(("ForceEnable", 2), (options.AntiStropicText!.Value, display.AnisotropicFiltering));
        Assert.Equal(("Every V Blank", true), (options.vSyncText!.Value, display.VSync));
        Assert.Equal("TwoBones", options.blendWeightsText!.Value);
        Assert.Equal(GraphicsQuality.Names[options.CurrentQuality], options.QualityText!.Value);
        Assert.Equal(options.CurrentQuality, display.QualityLevel);
        var width = display.Width;
        // Worked out before the step and with the same wrap, because the starting entry depends on
        // the display.
        var next = (options.CurrentRS + 1) % display.Resolutions.Count;
        options.Resolution(true);
        Assert.Equal($"{display.Resolutions[next].Width} X {display.Resolutions[next].Height}", options.ResolutionText!.Value);
        // Only the label has moved; the display keeps its old width until Apply is called.
        Assert.Equal(width, display.Width);
    }

    [Fact]
    public void Apply_WithNoStoredResolution_KeepsTheWindowSize()
    {
        using var game = new GameRuntime();
        var display = game.Runtime.Display;
        // Set before the menu loads: with no stored resolution the window must take its starting
        // entry from the display, otherwise Apply would resize the window to some other entry.
        display.SetResolution(1600, 900, false);
        var options = Menu(game);

        Assert.Equal("1600 X 900", options.ResolutionText!.Value);
        options.Apply();

        Assert.Equal((1600, 900), (display.Width, display.Height));
    }

    [Fact]
    public void Apply_StoresEveryKey_VolumeTwice_AndKeepsTheFullScreenInForce()
    {
        using var game = new GameRuntime();
        game.Runtime.Display.FullScreen = true;
        var options = Menu(game);
        options.Volumen(0.4f);
        Assert.Equal(0.4f, game.Runtime.Audio.MasterVolume);
        // The volume is heard at once but reaches the store only through Apply, so the key must
        // still be missing here.
        Assert.False(game.Runtime.Settings.HasKey(QORKeys.Volumen));
        // Index the step back should land on. From 0 it wraps to the last entry, so a list of 5
        // would give 4.
        var previous = options.CurrentRS == 0 ? game.Runtime.Display.Resolutions.Count - 1 : options.CurrentRS - 1;
        options.Resolution(false);
        options.Apply();
        var store = game.Runtime.Settings;
        foreach (var key in new[] { QORKeys.Quality, QORKeys.AnisoStropic, QORKeys.AntiAliasing, QORKeys.VSync, QORKeys.BlendWeight, QORKeys.Resolution, QORKeys.FullScreen })
            Assert.True(store.HasKey(key), key);
        Assert.Equal(0.4f, store.GetFloat(QORKeys.Volumen));
        // Apply writes the one slider value under two keys, and they must stay equal.
        Assert.Equal(store.GetFloat(QORKeys.Volumen), store.GetFloat(QORKeys.Sound));
        // The toggle starts from the mode in force: Apply leaves a full-screen player in full screen.
        Assert.Equal(1, store.GetInt(QORKeys.FullScreen));
        Assert.True(game.Runtime.Display.FullScreen);
        var chosen = game.Runtime.Display.Resolutions[previous];
        Assert.Equal((chosen.Width, chosen.Height), (game.Runtime.Display.Width, game.Runtime.Display.Height));
    }

    /// <summary>
    /// Stored indices are clamped, not wrapped: 9 shows the last entry, X8, and -3 the first, X0.
    /// The resolution row has a null label because its last entry depends on the display's list and
    /// is looked up in the test.
    /// </summary>
    [Theory]
    [InlineData(QORKeys.AntiAliasing, 9, "X8")]
    [InlineData(QORKeys.AntiAliasing, -3, "X0")]
    [InlineData(QORKeys.VSync, 40, "Every Second V Blank")]
    [InlineData(QORKeys.AnisoStropic, 7, "ForceEnable")]
    [InlineData(QORKeys.BlendWeight, -1, "OneBone")]
    [InlineData(QORKeys.Quality, 99, "Ultra")]
    [InlineData(QORKeys.Resolution, 500, null)]
    public void StoredIndexOutOfRange_ShowsTheNearestEntry_AndStepsWithinTheList(string key, int stored, string? label)
    {
        using var game = new GameRuntime();
        game.Runtime.Settings.SetInt(key, stored);
        // Read before the menu loads. A stored 9 is shown as X8, yet the display must keep the
        // sample count it had.
        var samplesBefore = game.Runtime.Display.AntiAliasing;
        var options = Menu(game);
        // Pairs the key with the label it drives and the method that steps it, so one body serves
        // all the rows. The resolution is the default arm.
        var (text, step) = key switch
        {
            QORKeys.AntiAliasing => (options.AntiAliasingText!, (Action<bool>)options.AntiAliasing),
            QORKeys.VSync => (options.vSyncText!, options.VSyncCount),
            QORKeys.AnisoStropic => (options.AntiStropicText!, options.AntiStropic),
            QORKeys.BlendWeight => (options.blendWeightsText!, options.blendWeights),
            QORKeys.Quality => (options.QualityText!, options.GameQuality),
            _ => (options.ResolutionText!, (Action<bool>)options.Resolution),
        };
        var list = game.Runtime.Display.Resolutions;
        Assert.Equal(label ?? $"{list[^1].Width} X {list[^1].Height}", text.Value);
        if (key == QORKeys.AntiAliasing) Assert.Equal(samplesBefore, game.Runtime.Display.AntiAliasing);
        // Steps back when i is 0, 3 or 6 and forward otherwise. From 3 in a list of 4 the indices
        // run 2, 3, 0, 3, 0, 1, 0, 1, so the wrap is crossed in both directions.
        for (var i = 0; i < 8; i++)
        {
            step(i % 3 != 0);
            Assert.False(string.IsNullOrEmpty(text.Value));
        }
        Assert.InRange(options.CurrentAA, 0, 3);
        Assert.InRange(options.CurrentVSC, 0, 2);
        Assert.InRange(options.CurrentRS, 0, list.Count - 1);
    }

    [Fact]
    public void OpeningTheWindow_ReadsAndAppliesTheStoredSettings()
    {
        using var game = new GameRuntime();
        var store = game.Runtime.Settings;
        // The store holds list indices, not values: 2 here means 4 samples, and 2 for the
        // resolution means 1280 X 720.
        store.SetInt(QORKeys.AntiAliasing, 2);
        store.SetInt(QORKeys.VSync, 0);
        store.SetInt(QORKeys.Resolution, 2);
        store.SetInt(QORKeys.FullScreen, 1);
        store.SetFloat(QORKeys.Volumen, 0.25f);
        var options = Menu(game);
        var display = game.Runtime.Display;
        // Apply has not been called, so loading the menu alone must have carried the stored values
        // to the display and the audio.
        Assert.Equal((4, false, true), (display.AntiAliasing, display.VSync, display.FullScreen));
        Assert.Equal(0.25f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(0.25f, options.VolumenSlider!.Value);
        Assert.Equal("1280 X 720", options.ResolutionText!.Value);
        Assert.True(options.m_FullScreen);
    }

    /// <summary>
    /// Counterpart of the full-screen case: a new runtime is windowed, and Apply must store that as
    /// 0 without switching the mode.
    /// </summary>
    [Fact]
    public void Apply_InAWindow_StaysWindowed()
    {
        using var game = new GameRuntime();
        var options = Menu(game);
        options.Apply();
        Assert.Equal(0, game.Runtime.Settings.GetInt(QORKeys.FullScreen));
        Assert.False(game.Runtime.Display.FullScreen);
    }

    [Theory]
    [InlineData(0, "off")]
    [InlineData(1, "2x")]
    [InlineData(3, "8x")]
    public void AntiAliasingNote_SaysWhatTheDisplayGives(int index, string note)
    {
        using var game = new GameRuntime();
        game.Runtime.Settings.SetInt(QORKeys.AntiAliasing, index);
        var options = Menu(game);
        Assert.Equal(note, options.AntiAliasingNote!.Value);
        // The blend weights note is a constant and does not depend on the anti-aliasing index of
        // the row.
        Assert.Equal(QOR_Options.NoVisibleEffectNote, options.blendWeightsNote!.Value);
    }

    [Fact]
    public void SceneOptions_WithNothingStored_SwitchesFilteringAntiAliasingAndSyncOff()
    {
        using var game = new GameRuntime();
        var display = game.Runtime.Display;
        // These start away from zero, so the zeros checked below can only come from loading the
        // level.
        display.AntiAliasing = 4;
        display.AnisotropicFiltering = 2;
        display.VSync = true;
        // Static, so the value belongs to no runtime and would carry over if the level load did
        // not set it back to 0.
        GraphicsQuality.BlendWeights = 2;
        game.Load("Level1.1");
        Assert.Equal((0, 0, false, 0), (display.AntiAliasing, display.AnisotropicFiltering, display.VSync, GraphicsQuality.BlendWeights));
    }

    /// <summary>
    /// Six levels, 0 to 5: previous from 0 wraps to 5, Ultra, and next from 5 wraps to 0, Lowest.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, "Low")]
    [InlineData(false, 0, 5, "Ultra")]
    [InlineData(true, 5, 0, "Lowest")]
    public void Quality_StepsThroughTheDisplaysLevels_WithOurNames(bool next, int from, int to, string label)
    {
        using var game = new GameRuntime();
        game.Runtime.Settings.SetInt(QORKeys.Quality, from);
        var options = Menu(game);
        options.GameQuality(next);
        Assert.Equal((to, label), (game.Runtime.Display.QualityLevel, options.QualityText!.Value));
    }

    /// <summary>
    /// The options window is never opened here; loading a level must apply the stored quality by
    /// itself.
    /// </summary>
    [Fact]
    public void SceneOptions_ApplyTheStoredQuality()
    {
        using var game = new GameRuntime();
        game.Runtime.Settings.SetInt(QORKeys.Quality, 1);
        game.Load("Level1.2");
        Assert.Equal(1, game.Runtime.Display.QualityLevel);
    }

    [Fact]
    public void ChangeName_ShowsTheName_EmptiesTheField_AndIsNotStored()
    {
        using var game = new GameRuntime();
        var options = Menu(game);
        options.CNAnimationWindow();
        Assert.True(options.AnimCN!.SceneObject.ActiveSelf);
        var field = game.Scene!.AllObjects().First(o => o.Name == "NameField").GetComponent<InputField>()!;
        field.Text = "Rook";
        options.ChangeName(field);
        Assert.Equal("Rook", options.PlayerNameText!.Value);
        Assert.Equal("", field.Text);
        Assert.False(options.cnopem);
        // Searches by value over the stored keys, so the name is caught whichever key it might be
        // saved under.
        Assert.DoesNotContain(game.Runtime.Settings.Keys, k => game.Runtime.Settings.GetString(k) == "Rook");
    }

    [Fact]
    public void ResetProgress_AsksFirst_ThenErasesAndRelocksTheCards()
    {
        using var game = new GameRuntime();
        game.Runtime.Settings.SetInt("level1:2", 1);
        var options = Menu(game);
        // The first request is cancelled and must leave the stored 1 alone; only the second is
        // confirmed. Erasing on the request itself would fail at the check in between.
        options.ResetProgress();
        Assert.True(options.ResetConfirmWindow!.ActiveSelf);
        options.CancelResetProgress();
        Assert.Equal(1, game.Runtime.Settings.GetInt("level1:2"));
        options.ResetProgress();
        options.ConfirmResetProgress();
        // Gives the menu two frames to show the cards locked again before the button is read.
        game.Step(2);
        Assert.Equal(0, game.Runtime.Settings.GetInt("level1:2"));
        var card2 = game.Scene!.AllObjects().First(o => o.Name == "LockedLevel2");
        Assert.False(card2.Transform.Find("Play")!.SceneObject.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void ShowAdsToggle_SwitchesTheAdsOffAndOn_AndShowsTheStoredChoice()
    {
        using var game = new GameRuntime();
        Menu(game);
        // Opens the window that holds the toggle, then picks it by its parent row, since the name
        // Toggle alone does not say which one it is. It is called again after the reload because
        // the old reference belongs to the previous scene.
        Toggle AdsToggle()
        {
            game.Get("Menu").GetComponent<QOR_Manager>()!.ChangeWindow(2);
            return game.Scene!.AllObjects().First(o => o.Name == "Toggle" && o.Transform.Parent!.SceneObject.Name == "AdsRow").GetComponent<Toggle>()!;
        }
        var toggle = AdsToggle();
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        Assert.False(game.Runtime.Ads.Enabled);
        // Reloading within the same runtime keeps the settings store, so the new toggle must come
        // up off.
        game.Load("MainMenu");
        game.Step();
        toggle = AdsToggle();
        Assert.False(toggle.IsOn);
        Assert.False(game.Runtime.Ads.IsInterstitialReady());
        toggle.IsOn = true;
        Assert.True(game.Runtime.Ads.Enabled);
    }

    /// <summary>
    /// The note needs both conditions: filtering on and the lowest quality. Quality 3 with
    /// filtering, or quality 0 without it, leaves the note empty.
    /// </summary>
    [Theory]
    [InlineData(0, 1, QOR_Options.NoFilteringNote)]
    [InlineData(3, 1, "")]
    [InlineData(0, 0, "")]
    public void FilteringNote_SaysWhenTheQualityLeavesNothingToFilter(int quality, int filtering, string note)
    {
        using var game = new GameRuntime();
        game.Runtime.Settings.SetInt(QORKeys.Quality, quality);
        game.Runtime.Settings.SetInt(QORKeys.AnisoStropic, filtering);
        var options = Menu(game);
        Assert.Equal(note, options.AntiStropicNote!.Value);
    }
}
