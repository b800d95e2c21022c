using System.Globalization;
using Game.flow;
using Platform.Core;
using Platform.UI;

namespace Game.menus;

/// <summary>
/// The options window's Game and Audio page: master (the "QORVolumen" slider, shown with its
/// number), effects and interface volumes, mute on focus loss, borderless full screen, the frame
/// cap, freezing the game while paused and the frame-rate window. Every choice applies and is
/// stored at once; the master volume is still stored by Apply, as before.
/// </summary>
public class QOR_GameOptions : Behaviour
{
    public Text? MasterValue;
    public Slider? EffectsSlider;
    public Text? EffectsValue;
    public Slider? InterfaceSlider;
    public Text? InterfaceValue;
    public Toggle? MuteToggle;
    public Toggle? BorderlessToggle;
    public Text? FrameCapText;
    public Toggle? FreezeToggle;
    public Toggle? FrameRateToggle;

    protected override void Awake()
    {
        GameOptions.ApplyStored(Runtime);
        Refresh();
    }

    /// <summary>Shows what is in force; the page's tab calls it when it opens.</summary>
    public void Refresh()
    {
        var s = Runtime.Settings;
        var audio = Runtime.Audio;
        Percent(MasterValue, audio.MasterVolume);
        EffectsSlider?.SetValueWithoutNotify(audio.EffectsVolume);
        Percent(EffectsValue, audio.EffectsVolume);
        InterfaceSlider?.SetValueWithoutNotify(audio.InterfaceVolume);
        Percent(InterfaceValue, audio.InterfaceVolume);
        MuteToggle?.SetIsOnWithoutNotify(GameOptions.MuteOnFocusLoss(s));
        BorderlessToggle?.SetIsOnWithoutNotify(Runtime.Display.Borderless);
        FreezeToggle?.SetIsOnWithoutNotify(GameOptions.FreezeWhenPaused(s));
        FrameRateToggle?.SetIsOnWithoutNotify(GameOptions.ShowFrameRate(s));
        if (FrameCapText is not null) FrameCapText.Value = GameOptions.FrameCapLabel(Runtime.Display.FrameCap);
    }

    /// <summary>A second listener of the master slider: the number beside it.</summary>
    public void MasterShown(float v) => Percent(MasterValue, v);

    public void Effects(float v)
    {
        Runtime.Audio.EffectsVolume = v;
        Runtime.Settings.SetFloat(GameOptions.EffectsVolumeKey, Runtime.Audio.EffectsVolume);
        Percent(EffectsValue, v);
    }

    public void Interface(float v)
    {
        Runtime.Audio.InterfaceVolume = v;
        Runtime.Settings.SetFloat(GameOptions.InterfaceVolumeKey, Runtime.Audio.InterfaceVolume);
        Percent(InterfaceValue, v);
    }

    public void MuteOnFocusLoss(bool on) => Runtime.Settings.SetInt(GameOptions.MuteOnFocusLossKey, on ? 1 : 0);

    public void Borderless(bool on)
    {
        Runtime.Settings.SetInt(GameOptions.BorderlessKey, on ? 1 : 0);
        Runtime.Display.Borderless = on;
    }

    /// <summary>The arrows beside the frame cap: 30, 60, 120, 144, unlimited, wrapping both ways.</summary>
    public void FrameCap(bool next)
    {
        var caps = GameOptions.FrameCaps;
        var at = Array.IndexOf(caps, Runtime.Display.FrameCap);
        at = at < 0 ? Array.IndexOf(caps, GameOptions.DefaultFrameCap) : QOR_Options.Step(at, caps.Length, next);
        Runtime.Display.FrameCap = caps[at];
        Runtime.Settings.SetInt(GameOptions.FrameCapKey, caps[at]);
        if (FrameCapText is not null) FrameCapText.Value = GameOptions.FrameCapLabel(caps[at]);
    }

    public void FreezeWhenPaused(bool on) => Runtime.Settings.SetInt(GameOptions.FreezeWhenPausedKey, on ? 1 : 0);

    public void ShowFrameRate(bool on) => Runtime.Settings.SetInt(GameOptions.ShowFrameRateKey, on ? 1 : 0);

    private static void Percent(Text? text, float v)
    {
        if (text is not null) text.Value = v.ToString("0%", CultureInfo.InvariantCulture);
    }
}
