/*
 * Reads the saved option indexes in one pass from Awake, then pushes them to the display, the
 * quality helper and the audio, keeping no state between calls.
 */
using Game.flow;
using Platform.Core;

namespace Game.menus;

/// <summary>Re-applies the stored graphics and volume settings when its scene starts; resolution and full screen are left alone.</summary>
public class QOR_SceneOptions : Behaviour
{
    protected override void Awake() => GetInfoOptions();

    public void GetInfoOptions()
    {
        var store = Runtime.Settings;
        var display = Runtime.Display;
        // With no stored quality, the level already in force is applied again instead of index 0.
        var quality = store.HasKey(QORKeys.Quality) ? store.GetInt(QORKeys.Quality) : GraphicsQuality.Current(display);
        var aniso = store.GetInt(QORKeys.AnisoStropic);
        var aa = store.GetInt(QORKeys.AntiAliasing, GameOptions.DefaultAntiAliasing);
        var blend = store.GetInt(QORKeys.BlendWeight);
        var vsync = store.GetInt(QORKeys.VSync, GameOptions.DefaultVSync);
        if (store.HasKey(QORKeys.Volumen)) Runtime.Audio.MasterVolume = store.GetFloat(QORKeys.Volumen);
        GraphicsQuality.Apply(Runtime, quality);
        // An index outside the range is skipped, not clamped: a stored 5 assigns nothing here.
        if (aniso is >= 0 and <= 2) display.AnisotropicFiltering = aniso;
        if (aa is >= 0 and <= 3) display.AntiAliasing = GraphicsQuality.Samples(aa);
        // Indexes 1 and 2 both turn sync on; 0 turns it off.
        if (vsync is >= 0 and <= 2) display.VSync = vsync > 0;
        if (blend is >= 0 and <= 2) GraphicsQuality.BlendWeights = blend;
        GameOptions.ApplyStored(Runtime);
    }
}
