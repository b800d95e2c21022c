using System.Runtime.CompilerServices;
using Platform.Core;

namespace Game.menus;

/// <summary>
/// The game's quality levels and the graphics values the options set that the display does not
/// hold. Applying a level tells the display its index (the desktop renderer switches shadows
/// with it) and scales the active scene's fog; effects read <see cref="ParticleScale"/>.
/// Process-wide, like the display it stands beside.
/// </summary>
public static class GraphicsQuality
{
    public static readonly QualityLevel[] Levels =
    [
        new("Low", 0.5f, 0.25f, false),
        new("Medium", 0.75f, 0.5f, false),
        new("High", 1f, 1f, true),
        new("Ultra", 1.5f, 1.5f, true),
    ];

    /// <summary>The setting names <see cref="IDisplay.AppliesAtNextStart"/> is asked about.</summary>
    public const string QualitySetting = "QualityLevel", AnisotropicSetting = "AnisotropicFiltering", AntiAliasingSetting = "AntiAliasing",
        VSyncSetting = "VSync", ResolutionSetting = "Resolution", FullScreenSetting = "FullScreen";

    private static readonly ConditionalWeakTable<Scene, float[]> BaseFog = new();

    public static IReadOnlyList<string> Names { get; } = Levels.Select(l => l.Name).ToArray();

    /// <summary>Particles per emission relative to the designed count, from the applied level.</summary>
    public static float ParticleScale { get; private set; } = 1f;

    /// <summary>Bones per vertex chosen in the options (0 = one, 1 = two, 2 = four); the flat-shaded models are not skinned, so it is only kept.</summary>
    public static int BlendWeights { get; set; }

    /// <summary>The display's level as one of ours (the default when nothing is stored).</summary>
    public static int Current(IDisplay display) => Math.Clamp(display.QualityLevel, 0, Levels.Length - 1);

    /// <summary>Applies level <paramref name="index"/>: the display's level, the active scene's fog, the particle scale.</summary>
    public static void Apply(Runtime runtime, int index)
    {
        if (index < 0 || index >= Levels.Length) return;
        var level = Levels[index];
        runtime.Display.QualityLevel = index;
        ParticleScale = level.Particles;
        if (runtime.Scenes.Active is not { } scene) return;
        var env = scene.Environment;
        var fog = BaseFog.GetValue(scene, _ => [env.FogStart, env.FogEnd]);
        env.FogStart = fog[0] * level.FogDistance;
        env.FogEnd = fog[1] * level.FogDistance;
    }

    /// <summary>0, 2, 4 or 8 samples for the anti-aliasing index 0..3.</summary>
    public static int Samples(int antiAliasingIndex) => antiAliasingIndex switch { 1 => 2, 2 => 4, 3 => 8, _ => 0 };
}
