using System.Globalization;
using Game.flow;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Anim = Platform.Animation.Animation;

namespace Game.menus;

/// <summary>
/// The options window: arrow buttons step through quality, anisotropic filtering, anti-aliasing,
/// vertical sync, blend weights and resolution (each but resolution applies at once), a
/// full-screen toggle, the volume slider, the player's name, and <see cref="Apply"/>, which stores
/// the choices and sets the resolution and screen mode. Next to a control the window says when the
/// display can only apply it at the next start. "Reset progress" erases everything after a confirmation.
/// </summary>
public class QOR_Options : Behaviour
{
    public Anim? Anim;
    public string OptionAnimation = "";
    public Anim? AnimCN;
    public string CNAnimation = "";
    public Text? PlayerNameText;
    public Text? QualityText;
    public Text? AntiStropicText;
    public Text? AntiAliasingText;
    public Text? vSyncText;
    public Text? blendWeightsText;
    public Text? ResolutionText;
    public Slider? VolumenSlider;
    public int CurrentQuality;
    public int CurrentAS;
    public int CurrentAA = GameOptions.DefaultAntiAliasing;
    public int CurrentVSC = GameOptions.DefaultVSync;
    public int CurrentBW;
    public int CurrentRS;
    public string[] AAOptions = ["X0", "X2", "X4", "X8"];
    public string[] VSCOptions = ["Don't Sync", "Every V Blank", "Every Second V Blank"];
    public string[] ASOptions = ["Disable", "Enable", "ForceEnable"];
    public string[] BWOptions = ["OneBone", "TwoBones", "FourBones"];
    public bool SaveFullcreen = true;
    public bool m_FullScreen;
    public bool mopen;
    public bool cnopem;
    public bool mopencn;
    /// <summary>Texts beside the controls that say "applies at next start" when the display says so.</summary>
    public Text? QualityNote;
    public Text? AntiStropicNote;
    public Text? AntiAliasingNote;
    public Text? vSyncNote;
    public Text? ResolutionNote;
    public Text? blendWeightsNote;
    /// <summary>The full-screen check box; it opens showing the mode in force.</summary>
    public Toggle? FullScreenToggle;
    /// <summary>The "erase all progress?" window of the reset button.</summary>
    public SceneObject? ResetConfirmWindow;

    public const string NextStartNote = "applies at next start";

    protected override void Awake() => GetInfoOptions();

    /// <summary>Reads the stored settings into the window and applies those that apply at once.</summary>
    public void GetInfoOptions()
    {
        var store = Runtime.Settings;
        var display = Runtime.Display;
        CurrentQuality = store.HasKey(QORKeys.Quality) ? store.GetInt(QORKeys.Quality) : GraphicsQuality.Current(display);
        if (store.HasKey(QORKeys.AnisoStropic)) CurrentAS = store.GetInt(QORKeys.AnisoStropic);
        if (store.HasKey(QORKeys.AntiAliasing)) CurrentAA = store.GetInt(QORKeys.AntiAliasing);
        if (store.HasKey(QORKeys.BlendWeight)) CurrentBW = store.GetInt(QORKeys.BlendWeight);
        if (store.HasKey(QORKeys.VSync)) CurrentVSC = store.GetInt(QORKeys.VSync);
        // Like quality, an unstored resolution starts at the window's own size, so Apply does not shrink it.
        CurrentRS = store.HasKey(QORKeys.Resolution) ? store.GetInt(QORKeys.Resolution) : CurrentResolution(display);
        if (store.HasKey(QORKeys.Volumen)) Runtime.Audio.MasterVolume = store.GetFloat(QORKeys.Volumen);
        if (SaveFullcreen && store.HasKey(QORKeys.FullScreen) && display.FullScreen != (store.GetInt(QORKeys.FullScreen) == 1))
            display.FullScreen = store.GetInt(QORKeys.FullScreen) == 1;
        // The toggle starts from the mode in force, so Apply never throws a full-screen player back into a window.
        m_FullScreen = display.FullScreen;
        FullScreenToggle?.SetIsOnWithoutNotify(m_FullScreen);
        VolumenSlider?.SetValueWithoutNotify(Runtime.Audio.MasterVolume);
        // A stored index with no entry here (a hand edit, a device with fewer levels or screen sizes)
        // is not applied; the window shows and steps from the nearest entry instead of a blank label.
        CurrentQuality = Nearest(CurrentQuality, GraphicsQuality.Count(display));
        ShowQuality();
        if (CurrentAS is >= 0 and <= 2) ApplyAnisotropic();
        else SetLabel(AntiStropicText, ASOptions, CurrentAS = Nearest(CurrentAS, 3));
        if (CurrentAA is >= 0 and <= 3) ApplyAntiAliasing();
        else SetLabel(AntiAliasingText, AAOptions, CurrentAA = Nearest(CurrentAA, 4));
        if (CurrentVSC is >= 0 and <= 2) ApplyVSync();
        else SetLabel(vSyncText, VSCOptions, CurrentVSC = Nearest(CurrentVSC, 3));
        if (CurrentBW is >= 0 and <= 2) ApplyBlendWeights();
        else SetLabel(blendWeightsText, BWOptions, CurrentBW = Nearest(CurrentBW, 3));
        CurrentRS = Nearest(CurrentRS, display.Resolutions.Count);
        ShowResolution();
        ShowNotes();
    }

    public void GameQuality(bool mas)
    {
        CurrentQuality = Step(CurrentQuality, Math.Max(1, GraphicsQuality.Count(Runtime.Display)), mas);
        ShowQuality();
        GraphicsQuality.Apply(Runtime, CurrentQuality);
        ShowNotes();
    }

    public void AntiStropic(bool b)
    {
        CurrentAS = Step(CurrentAS, 3, b);
        ApplyAnisotropic();
        ShowNotes();
    }

    public void AntiAliasing(bool b)
    {
        CurrentAA = Step(CurrentAA, 4, b);
        ApplyAntiAliasing();
        ShowNotes();
    }

    public void VSyncCount(bool b)
    {
        CurrentVSC = Step(CurrentVSC, 3, b);
        ApplyVSync();
        ShowNotes();
    }

    public void blendWeights(bool b)
    {
        CurrentBW = Step(CurrentBW, 3, b);
        ApplyBlendWeights();
    }

    /// <summary>Only the label changes; the resolution is set by <see cref="Apply"/>.</summary>
    public void Resolution(bool b)
    {
        CurrentRS = Step(CurrentRS, Math.Max(1, Runtime.Display.Resolutions.Count), b);
        ShowResolution();
    }

    public void FullScreen(bool f) => m_FullScreen = f;

    public void Volumen(float v) => Runtime.Audio.MasterVolume = v;

    /// <summary>Stores every choice, then sets the chosen resolution windowed and the full-screen choice.</summary>
    public void Apply()
    {
        var store = Runtime.Settings;
        store.SetInt(QORKeys.Quality, CurrentQuality);
        store.SetInt(QORKeys.AnisoStropic, CurrentAS);
        store.SetInt(QORKeys.AntiAliasing, CurrentAA);
        store.SetInt(QORKeys.VSync, CurrentVSC);
        store.SetInt(QORKeys.BlendWeight, CurrentBW);
        store.SetInt(QORKeys.Resolution, CurrentRS);
        var volume = Runtime.Audio.MasterVolume;
        store.SetFloat(QORKeys.Volumen, volume);
        store.SetFloat(QORKeys.Sound, volume);
        if (SaveFullcreen) store.SetInt(QORKeys.FullScreen, m_FullScreen ? 1 : 0);
        var display = Runtime.Display;
        if (CurrentRS >= 0 && CurrentRS < display.Resolutions.Count)
        {
            var (w, h) = display.Resolutions[CurrentRS];
            display.SetResolution(w, h, false);
        }
        display.FullScreen = m_FullScreen;
    }

    /// <summary>Opens (true) or closes (false) the options window with its clip; opening an open window does nothing.</summary>
    public void WndowAnimation(bool forward)
    {
        if (forward && mopen) return;
        mopen = forward;
        PlayWindowClip(Anim, OptionAnimation, forward);
    }

    /// <summary>Toggles the change-name window.</summary>
    public void CNAnimationWindow()
    {
        cnopem = !cnopem;
        if (cnopem && mopencn) return;
        if (cnopem && AnimCN is not null && !AnimCN.SceneObject.ActiveSelf) AnimCN.SceneObject.SetActive(true);
        PlayWindowClip(AnimCN, CNAnimation, cnopem);
        mopencn = cnopem;
        var field = AnimCN?.SceneObject.GetComponentInChildren<InputField>();
        if (cnopem)
        {
            // The window opens ready for typing: no click is needed first.
            CancelInvoke(nameof(HideChangeName));
            if (field is not null) Runtime.Ui.Focus(field);
        }
        else Invoke(nameof(HideChangeName), 0.25f);
    }

    /// <summary>After the closing clip: the window and its field leave nothing drawn behind.</summary>
    public void HideChangeName()
    {
        if (!cnopem) AnimCN?.SceneObject.SetActive(false);
    }

    /// <summary>The name field's confirm: shows the name (it is not stored), empties the field, toggles the window.</summary>
    public void ChangeName(InputField? field)
    {
        if (field is null || PlayerNameText is null) return;
        PlayerNameText.Value = field.Text;
        field.Text = "";
        CNAnimationWindow();
    }

    public void ResetProgress() => ResetConfirmWindow?.SetActive(true);

    public void CancelResetProgress() => ResetConfirmWindow?.SetActive(false);

    /// <summary>Erases every setting and all progress, then reloads the menu so every card shows locked again.</summary>
    public void ConfirmResetProgress()
    {
        LockLevel.ResetProgress(Runtime.Settings);
        Runtime.Scenes.LoadScene(LevelNames.MainMenu);
    }

    /// <summary>Next wraps to the first value, previous from the first to the last.</summary>
    private static int Nearest(int index, int count) => Math.Clamp(index, 0, Math.Max(0, count - 1));

    public static int Step(int current, int count, bool next) => next ? (current + 1) % count : current == 0 ? count - 1 : current - 1;

    private void ApplyAnisotropic()
    {
        Runtime.Display.AnisotropicFiltering = CurrentAS;
        SetLabel(AntiStropicText, ASOptions, CurrentAS);
    }

    private void ApplyAntiAliasing()
    {
        Runtime.Display.AntiAliasing = GraphicsQuality.Samples(CurrentAA);
        SetLabel(AntiAliasingText, AAOptions, CurrentAA);
    }

    private void ApplyVSync()
    {
        // The display syncs or not; "every second blank" syncs too.
        Runtime.Display.VSync = CurrentVSC > 0;
        SetLabel(vSyncText, VSCOptions, CurrentVSC);
    }

    private void ApplyBlendWeights()
    {
        GraphicsQuality.BlendWeights = CurrentBW;
        SetLabel(blendWeightsText, BWOptions, CurrentBW);
    }

    private void ShowQuality()
    {
        var name = GraphicsQuality.Name(Runtime.Display, CurrentQuality);
        if (QualityText is not null && name.Length > 0) QualityText.Value = name;
    }

    private void ShowResolution()
    {
        var list = Runtime.Display.Resolutions;
        if (ResolutionText is null || CurrentRS < 0 || CurrentRS >= list.Count) return;
        ResolutionText.Value = string.Create(CultureInfo.InvariantCulture, $"{list[CurrentRS].Width} X {list[CurrentRS].Height}");
    }

    /// <summary>Each note says what the player really gets: when it applies, and what a label means on this display.</summary>
    private void ShowNotes()
    {
        var display = Runtime.Display;
        Note(QualityNote, display.AppliesAtNextStart(GraphicsQuality.QualitySetting) ? NextStartNote : "");
        // Filtering sharpens the mipmapped ground and walls; the lowest quality draws them without mipmaps.
        var filtering = CurrentAS > 0 && !RenderQuality.ForLevel(CurrentQuality).Mipmaps ? NoFilteringNote : "";
        Note(AntiStropicNote, display.AppliesAtNextStart(GraphicsQuality.AnisotropicSetting) ? NextStartNote : filtering);
        var samples = GraphicsQuality.Samples(CurrentAA);
        var given = display.AntiAliasing;
        var aa = samples == 0 ? "off" : given == samples ? $"{samples}x" : $"gives {given}x";
        Note(AntiAliasingNote, display.AppliesAtNextStart(GraphicsQuality.AntiAliasingSetting) ? $"{aa}, {NextStartNote}" : aa);
        var vsync = CurrentVSC == 2 ? "syncs every blank" : "";
        Note(vSyncNote, display.AppliesAtNextStart(GraphicsQuality.VSyncSetting) ? (vsync.Length > 0 ? vsync + ", " : "") + NextStartNote : vsync);
        Note(ResolutionNote, display.AppliesAtNextStart(GraphicsQuality.ResolutionSetting) ? NextStartNote : "");
        Note(blendWeightsNote, NoVisibleEffectNote);
    }

    public const string NoVisibleEffectNote = "no visible effect: no skinned models";
    public const string NoFilteringNote = "no effect at this quality";

    private static void Note(Text? text, string note)
    {
        if (text is not null) text.Value = note;
    }

    /// <summary>A stored index without a label (from a device that offered more) leaves the label as it is.</summary>
    private static void SetLabel(Text? text, IReadOnlyList<string> labels, int index)
    {
        if (text is not null && index >= 0 && index < labels.Count) text.Value = labels[index];
    }

    private static void PlayWindowClip(Anim? player, string clip, bool forward)
    {
        if (player is null || !player.TryGetState(clip, out var state)) return;
        ClipDirection.Prepare(state, forward);
        player.CrossFade(clip, 0.2f);
    }

    private static int CurrentResolution(IDisplay display)
    {
        var list = display.Resolutions;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Width == display.Width && list[i].Height == display.Height) return i;
        return 0;
    }
}
