using Game.flow;
using Platform.Core;

namespace Game.menus;

/// <summary>
/// The game's names for the display's quality levels, lowest first, and the graphics values the
/// options set that the display does not hold. Each level changes what is drawn through the
/// renderer's table for it: fog distance, particle budget, shadows (Lowest draws none).
/// Process-wide, like the display it stands beside.
/// </summary>
public static class GraphicsQuality
{
    public static readonly string[] Names = ["Lowest", "Low", "Medium", "High", "Very High", "Ultra"];

    /// <summary>The setting names <see cref="IDisplay.AppliesAtNextStart"/> is asked about.</summary>
    public const string QualitySetting = "QualityLevel", AnisotropicSetting = "AnisotropicFiltering", AntiAliasingSetting = "AntiAliasing",
        VSyncSetting = "VSync", ResolutionSetting = "Resolution", FullScreenSetting = "FullScreen";

    /// <summary>Bones per vertex chosen in the options (0 = one, 1 = two, 2 = four); the flat-shaded models are not skinned, so it is only kept.</summary>
    public static int BlendWeights { get; set; }

    /// <summary>How many levels the display offers.</summary>
    public static int Count(IDisplay display) => display.QualityNames.Count;

    /// <summary>Our name of level <paramref name="index"/>; the display's own beyond our list.</summary>
    public static string Name(IDisplay display, int index) =>
        index >= 0 && index < Names.Length ? Names[index] : index >= 0 && index < display.QualityNames.Count ? display.QualityNames[index] : "";

    /// <summary>The display's current level (the default when nothing is stored).</summary>
    public static int Current(IDisplay display) => display.QualityLevel;

    /// <summary>Applies level <paramref name="index"/> with everything it changes; an index the display does not offer is ignored.</summary>
    public static void Apply(Runtime runtime, int index)
    {
        if (index >= 0 && index < Count(runtime.Display)) runtime.Display.QualityLevel = index;
    }

    /// <summary>0, 2, 4 or 8 samples for the anti-aliasing index 0..3.</summary>
    public static int Samples(int antiAliasingIndex) => GameOptions.Samples(antiAliasingIndex);
}
