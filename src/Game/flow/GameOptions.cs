using Platform.Core;
using Platform.Settings;

namespace Game.flow;

/// <summary>
/// The options beside the "QOR" keys: frame cap, borderless full screen, the effects and interface
/// volumes, muting and freezing on focus loss or pause, the frame-rate window. Keys and first-start
/// defaults live here and nowhere else; the launcher opens the window from these and the "QOR" keys.
/// </summary>
public static class GameOptions
{
    public const string FrameCapKey = "display.frameCap";
    public const string BorderlessKey = "display.borderless";
    public const string EffectsVolumeKey = "audio.effects";
    public const string InterfaceVolumeKey = "audio.interface";
    public const string MuteOnFocusLossKey = "audio.muteOnFocusLoss";
    public const string FreezeWhenPausedKey = "game.freezeWhenPaused";
    public const string ShowFrameRateKey = "hud.showFrameRate";

    /// <summary>The frame caps offered, 0 meaning unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
    public const int DefaultFrameCap = 144;

    /// <summary>The anti-aliasing and vertical-sync indices while nothing is stored: both off, from the very first start.</summary>
    public const int DefaultAntiAliasing = 0, DefaultVSync = 0;

    /// <summary>
    /// The first start's display: the options screen's own defaults (anti-aliasing off, vertical
    /// sync off, windowed, the third quality level) and a 144 frames cap.
    /// </summary>
    public static (bool VSync, int Samples, bool FullScreen, bool Borderless, int FrameCap, int Quality) StoredDisplay(SettingsStore s, int defaultQuality) => (
        s.GetInt(QORKeys.VSync, DefaultVSync) > 0,
        Samples(s.GetInt(QORKeys.AntiAliasing, DefaultAntiAliasing)),
        s.GetInt(QORKeys.FullScreen) == 1,
        s.GetInt(BorderlessKey) == 1,
        FrameCap(s),
        s.HasKey(QORKeys.Quality) ? s.GetInt(QORKeys.Quality) : defaultQuality);

    /// <summary>Puts the stored volumes, frame cap and borderless choice into force (every scene start).</summary>
    public static void ApplyStored(Runtime runtime)
    {
        var s = runtime.Settings;
        runtime.Audio.EffectsVolume = s.GetFloat(EffectsVolumeKey, 1f);
        runtime.Audio.InterfaceVolume = s.GetFloat(InterfaceVolumeKey, 1f);
        runtime.Display.FrameCap = FrameCap(s);
        runtime.Display.Borderless = s.GetInt(BorderlessKey) == 1;
    }

    /// <summary>0, 2, 4 or 8 samples for the options' anti-aliasing index 0..3.</summary>
    public static int Samples(int antiAliasingIndex) => antiAliasingIndex switch { 1 => 2, 2 => 4, 3 => 8, _ => 0 };

    public static int FrameCap(SettingsStore s) => Math.Max(0, s.GetInt(FrameCapKey, DefaultFrameCap));

    public static string FrameCapLabel(int cap) => cap <= 0 ? "Unlimited" : cap + " fps";

    public static bool FreezeWhenPaused(SettingsStore s) => s.GetInt(FreezeWhenPausedKey) == 1;

    public static bool MuteOnFocusLoss(SettingsStore s) => s.GetInt(MuteOnFocusLossKey, 1) == 1;

    public static bool ShowFrameRate(SettingsStore s) => s.GetInt(ShowFrameRateKey) == 1;
}
