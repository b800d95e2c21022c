using Game.flow;
using Platform.Audio;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// The level's HUD controller. First frame: wires itself to the player and applies the stored
/// volume. Every frame: turns game over and mission complete into slow motion (time scale 0.2)
/// and, after a delayed call, the result screen, an interstitial when one is ready, and after a win
/// the unlock of the next level. Its button operations serve the pause, game-over and
/// level-complete screens; scene changes go through the loading screen.
/// </summary>
public partial class GamePlayUI : Behaviour
{
    public const string ArmourStatusKey = "ArmoudStatus";

    public SceneObject? pausedButton;
    public SceneObject? gamePauseUI;
    public SceneObject? controlUI;
    public SceneObject? gameOverUI;
    public SceneObject? nextLevelUI;
    public SceneObject? weaponUI;
    public SceneObject? grenadeObject;
    /// <summary>The armour HUD group with "ArmourBackground" and "ArmourForeGround"; the player's armour works only while it is active.</summary>
    public SceneObject? armourObject;
    /// <summary>The scene the next load goes to.</summary>
    public string currentLevel = "";
    public int worldIndex;
    public int levelIndex;
    public bool gameOver;
    public bool nextLevel;

    private bool _getArmour;
    private SceneLoadOperation? @async;
    private IGrenadeSupply? _weaponSelctor;
    private IPlayerHealth? _playerController;
    private AudioSource? _audioSource;

    /// <summary>The scene load in progress, if any.</summary>
    public SceneLoadOperation? Loading => @async;

    protected override void Start()
    {
        var player = FindWithTag("Player");
        _weaponSelctor = player?.GetComponent<IGrenadeSupply>();
        _playerController = player?.GetComponent<IPlayerHealth>();
        var settings = Runtime.Settings;
        if (settings.HasKey(QORKeys.Volumen)) Runtime.Audio.MasterVolume = settings.GetFloat(QORKeys.Volumen);
        currentLevel = Scene!.Name;
        EnabledGrenadeUI();
        if (string.IsNullOrEmpty(settings.GetString(ArmourStatusKey))) armourObject?.SetActive(true);
        var overlay = Find("damagetexture")?.GetComponent<RawImage>();
        if (overlay is not null) overlay.Enabled = false;
    }

    protected override void Update()
    {
        WatchPauseAndFocus();
        if (GameLogic.isGameOver)
        {
            if (gameOver) return;
            gameOver = true;
            // The death flow takes over from a pause screen that was open.
            ClosePauseScreen();
            pausedButton?.SetActive(false);
            controlUI?.SetActive(false);
            weaponUI?.SetActive(false);
            Time.TimeScale = 0.2f;
            Invoke(nameof(GameOverScreen), 1.5f);
            return;
        }
        if (!GameLogic.isNextLevel || nextLevel) return;
        nextLevel = true;
        ClosePauseScreen();
        pausedButton?.SetActive(false);
        controlUI?.SetActive(false);
        Time.TimeScale = 0.2f;
        Invoke(nameof(NextLevelScreen), 2.5f);
    }

    /// <summary>Shows the grenade HUD while the player carries grenades.</summary>
    public void EnabledGrenadeUI()
    {
        var count = _weaponSelctor?.grenade ?? 0;
        var text = Find("grenadetext");
        if (count > 0)
        {
            if (text is null) return;
            grenadeObject?.SetActive(true);
            SetTextEnabled(text, true);
            return;
        }
        grenadeObject?.SetActive(false);
        SetTextEnabled(text, false);
    }

    public void GamePaused()
    {
        Click();
        pausedButton?.SetActive(false);
        controlUI?.SetActive(false);
        gamePauseUI?.SetActive(true);
        weaponUI?.SetActive(false);
        ShowPauseHelp();
        // Frozen before an interstitial takes time away, so the ad gives back the frozen scale.
        if (GameOptions.FreezeWhenPaused(Runtime.Settings)) Freeze();
        ShowInterstitialIfReady();
    }

    public void ResumeGame()
    {
        Click();
        Unfreeze();
        gamePauseUI?.SetActive(false);
        // Never bring the HUD back onto a dead player or over a finished mission.
        if (gameOver || nextLevel || GameLogic.isGameOver) return;
        pausedButton?.SetActive(true);
        controlUI?.SetActive(true);
        gamePauseUI?.SetActive(false);
        weaponUI?.SetActive(true);
        if (_playerController is { hitpoints: >= 1000f })
        {
            var bar = Find("HealthForeGround")?.GetComponent<Image>();
            if (bar is not null) bar.FillAmount = 1f;
        }
        if (_weaponSelctor is { grenade: > 0 }) EnabledGrenadeUI();
        if (_getArmour) armourObject?.SetActive(true);
        _getArmour = false;
    }

    public void GameRestart(string levelName)
    {
        Click();
        Time.TimeScale = 1f;
        currentLevel = levelName;
        StartLoading();
    }

    public void NextLevel(string levelName)
    {
        Click();
        currentLevel = levelName;
        StartLoading();
    }

    public void ReturnMenu()
    {
        ShowInterstitialIfReady();
        Click();
        currentLevel = "MainMenu";
        StartLoading();
    }

    /// <summary>Delayed call 1.5 s after the player's death.</summary>
    public void GameOverScreen()
    {
        Time.TimeScale = 1f;
        gameOverUI?.SetActive(true);
        Runtime.Settings.SetString(ArmourStatusKey, "true");
        Find("weaponcamera")?.SetActive(false);
        ShowInterstitialIfReady();
    }

    /// <summary>Delayed call 2.5 s after the mission was completed.</summary>
    public void NextLevelScreen()
    {
        Time.TimeScale = 1f;
        UnlockLevels();
        weaponUI?.SetActive(false);
        Runtime.Settings.SetString(ArmourStatusKey, "true");
        Find("weaponcamera")?.SetActive(false);
        nextLevelUI?.SetActive(true);
        ShowInterstitialIfReady();
    }

    /// <summary>Finishing level l of world w stores 1 under "level" w ":" (l + 1); the last level of a world unlocks nothing.</summary>
    public void UnlockLevels()
    {
        for (var w = 1; w <= LockLevel.worlds; w++)
            for (var l = 1; l <= LockLevel.levels - 1; l++)
            {
                if (currentLevel != LevelNames.Scene(w, l)) continue;
                worldIndex = w;
                levelIndex = l + 1;
                Runtime.Settings.SetInt(LevelNames.ProgressKey(w, l + 1), 1);
            }
    }

    private void StartLoading() => StartSequence(SceneLoading.Run(this, currentLevel, op => @async = op));

    private void ShowInterstitialIfReady()
    {
        var ads = Runtime.Ads;
        if (ads.IsInterstitialReady()) ads.ShowInterstitial(null);
    }

    private void Click()
    {
        _audioSource ??= GetComponent<AudioSource>();
        _audioSource?.Play();
    }

    private static void SetTextEnabled(SceneObject? obj, bool on)
    {
        var text = obj?.GetComponent<Text>();
        if (text is not null) text.Enabled = on;
    }
}
