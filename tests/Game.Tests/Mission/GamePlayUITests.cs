/*
 * Runs GamePlayUI and WeaponUI against shipped levels, driving them through GameLogic's static
 * flags or direct calls and then stepping frames. The end-of-level tests follow one path: a flag
 * is seen on the next frame, time slows to 0.2, and a delay in real seconds leads to the end
 * screen and normal speed. The others cover unlock keys, settings applied at level start, pausing,
 * scene loading and weapon pictures. HUD groups are checked through Scene.Find, which returns null
 * for a group that is switched off.
 */
using Game.mission;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Mission;

[Collection(MissionStateCollection.Name)]
public class GamePlayUITests
{
    private static GamePlayUI Hud(GameRuntime game) => game.Get("HUD").GetComponent<GamePlayUI>()!;

    /// <summary>
    /// Clears a level the way play would, by sending messages to the objects whose tags GameLogic
    /// counts as objectives. Mines, tagged "Metal", are left out of the damage pass because they
    /// count down only after a delay.
    /// </summary>
    private static void KillTargets(GameRuntime game)
    {
        // ToList takes a snapshot, so objects that change the scene as they die cannot disturb the
        // loop.
        foreach (var o in game.Scene!.AllObjects().ToList())
            if (Array.IndexOf(GameLogic.ObjectiveKeys, o.Tag) >= 0 && !o.CompareTag("Metal")) o.SendMessage("Damage", 1000f);
        // Mines are real: a shot sets one off, and it counts a fifth of a second later.
        var mines = game.Scene!.AllObjects().Where(o => o.CompareTag("Metal")).ToList();
        foreach (var mine in mines) mine.SendMessage("Detonate");
        // Waits up to 60 frames for the mine counter to reach zero; a level without mines skips
        // the wait.
        if (mines.Count > 0) game.StepUntil(() => GameLogic.MinesInScene <= 0, 60);
    }

    [Fact]
    public void GameOver_SlowsTimeAtOnce_ThenShowsTheScreenSevenAndAHalfRealSecondsLater()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(2);
        GameLogic.isGameOver = true;
        game.Step();
        Assert.False(game.Get("HUD").Transform.Find("PauseButton")!.SceneObject.ActiveSelf);
        Assert.Null(game.Scene!.Find("Controls"));
        Assert.Null(game.Scene!.Find("WeaponPanel"));
        Assert.Equal(0.2f, game.Runtime.Time.TimeScale);
        // The delay runs in real time: 7.5 real seconds at scale 0.2 are only 1.5 game seconds.
        // Stepping 7.3 and then 0.3 puts the checks on either side of it.
        game.StepSeconds(7.3f);
        Assert.Null(game.Scene!.Find("GameOverScreen"));
        game.StepSeconds(0.3f);
        Assert.NotNull(game.Scene!.Find("GameOverScreen"));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.Equal("true", game.Runtime.Settings.GetString(GamePlayUI.ArmourStatusKey));
        Assert.Null(game.Scene!.Find("weaponcamera"));
    }

    [Fact]
    public void MissionComplete_KeepsTheWeaponHudThroughSlowMotion_ThenUnlocksTheNextLevel()
    {
        using var game = new GameRuntime();
        game.Load("Level1.3");
        game.Step(2);
        KillTargets(game);
        game.Step(2);
        Assert.True(GameLogic.isNextLevel);
        Assert.Equal(0.2f, game.Runtime.Time.TimeScale);
        Assert.NotNull(game.Scene!.Find("WeaponPanel"));
        Assert.Null(game.Scene!.Find("Controls"));
        // Winning waits longer than losing: the screen is still absent after 12.3 seconds and
        // present by 12.6. The unlock key is written in that same window, so it still reads 0
        // here.
        game.StepSeconds(12.3f);
        Assert.Null(game.Scene!.Find("LevelCompleteScreen"));
        Assert.Equal(0, game.Runtime.Settings.GetInt("level1:4"));
        game.StepSeconds(0.3f);
        Assert.NotNull(game.Scene!.Find("LevelCompleteScreen"));
        Assert.Null(game.Scene!.Find("WeaponPanel"));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.Equal(1, game.Runtime.Settings.GetInt("level1:4"));
    }

    [Fact]
    public void BothFlagsInOneFrame_GameOverWins()
    {
        using var game = new GameRuntime();
        game.Load("Level1.2");
        game.Step(2);
        // Both flags are set between frames, so the HUD meets them together in one update. The 15
        // seconds that follow outlast both end-of-level delays, which gives a wrongly started win
        // screen time to appear.
        GameLogic.isGameOver = true;
        GameLogic.isNextLevel = true;
        game.StepSeconds(15f);
        Assert.NotNull(game.Scene!.Find("GameOverScreen"));
        Assert.Null(game.Scene!.Find("LevelCompleteScreen"));
    }

    /// <summary>
    /// "Level1.3" stores "level1:4", the number after its own. Level1.8 has no successor, and names
    /// outside the Level1 series store nothing.
    /// </summary>
    [Theory]
    [InlineData("Level1.1", "level1:2")]
    [InlineData("Level1.3", "level1:4")]
    [InlineData("Level1.7", "level1:8")]
    [InlineData("Level1.8", null)]
    [InlineData("Arena", null)]
    [InlineData("Level2.1", null)]
    public void UnlockLevels_StoresOnlyTheNextLevelsKey(string scene, string? key)
    {
        using var game = new GameRuntime();
        var hud = game.Runtime.Scenes.CreateEmpty(scene).CreateObject("HUD").AddComponent<GamePlayUI>();
        game.Step();
        hud.UnlockLevels();
        // Only keys starting with "level" are compared, so other settings saved by the runtime do
        // not count. Comparing the whole list also catches an extra unlock.
        var stored = game.Runtime.Settings.Keys.Where(k => k.StartsWith("level", StringComparison.Ordinal)).ToArray();
        Assert.Equal(key is null ? [] : [key], stored);
        if (key is not null) Assert.Equal(1, game.Runtime.Settings.GetInt(key));
    }

    /// <summary>
    /// Armour shows at level start when its status is missing or empty, and is hidden when "true"
    /// was stored.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("true", false)]
    public void LevelStart_AppliesVolumeAndArmourStatus(string? armourStatus, bool armourShown)
    {
        using var game = new GameRuntime();
        game.Runtime.Settings.SetFloat("QORVolumen", 0.3f);
        if (armourStatus is not null) game.Runtime.Settings.SetString(GamePlayUI.ArmourStatusKey, armourStatus);
        game.Load("Level1.4");
        game.Step(2);
        Assert.Equal(0.3f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(armourShown, game.Scene!.Find("ArmourBackground") is not null);
        Assert.False(game.Get("damagetexture").GetComponent<RawImage>()!.Enabled);
        Assert.Equal("Level1.4", Hud(game).currentLevel);
    }

    [Fact]
    public void PauseAndResume_SwapTheHudGroups_AndTimeKeepsRunning()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(2);
        Hud(game).GamePaused();
        game.Step();
        Assert.NotNull(game.Scene!.Find("PauseScreen"));
        Assert.Null(game.Scene!.Find("Controls"));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // Resuming swaps the groups within the call, so the checks below need no step.
        Hud(game).ResumeGame();
        Assert.Null(game.Scene!.Find("PauseScreen"));
        Assert.NotNull(game.Scene!.Find("Controls"));
        Assert.NotNull(game.Scene!.Find("WeaponPanel"));
    }

    [Fact]
    public void Loading_FillsTheImageWhenTheLoadReportsNinetyPercent_ThenReplacesTheScene()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(2);
        var hud = Hud(game);
        hud.GameRestart("Level1.2");
        Assert.NotNull(hud.Loading);
        // Holding activation back keeps the old scene, and its loading image, alive long enough to
        // inspect once loading reaches 0.9.
        hud.Loading!.AllowSceneActivation = false;
        Assert.True(game.StepUntil(() => hud.Loading.Progress >= 0.9f));
        game.Step();
        var image = game.Get("LoadingImage");
        Assert.True(game.Get("LoadingCanvas").GetComponent<Canvas>()!.Enabled);
        // A reported progress of 0.9 must already draw as a full image, since the rest of the load
        // waits for activation.
        Assert.Equal(1f, image.GetComponent<Image>()!.FillAmount, 4);
        Assert.NotEqual(0f, image.Transform.LocalEulerAngles.Z);
        hud.Loading.AllowSceneActivation = true;
        game.Step(2);
        Assert.Equal("Level1.2", game.Scene!.Name);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]    // the array's length: outside
    [InlineData(-1, false)]
    public void WeaponUI_ShowsThePictureAndItsName_AndIgnoresIndicesOutside(int weapon, bool changes)
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(2);
        var panel = WeaponUI.instance!;
        // Cutting the array to four makes 3 the last valid index and 4 the first one outside,
        // however many pictures the level ships.
        panel.weaponSprite = panel.weaponSprite[..4];
        var before = (panel.weaponName!.Value, panel.weaponImage!.Sprite);
        WeaponUI.CurrentWeaponImage(weapon);
        var expected = changes ? (panel.weaponSprite[3].Name, panel.weaponSprite[3]) : before;
        Assert.Equal(expected, (panel.weaponName.Value, panel.weaponImage.Sprite));
    }
}
