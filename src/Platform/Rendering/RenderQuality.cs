namespace Platform.Rendering;

/// <summary>
/// Drawing quality the options screen picks. <see cref="FogDistanceScale"/> and <see cref="ParticleBudget"/>
/// apply from the next frame; <see cref="Msaa"/> applies when the window is next created.
/// <see cref="Shadows"/> is only stored: the renderer has no shadow pass yet.
/// </summary>
public sealed record RenderQuality(float FogDistanceScale = 1f, int ParticleBudget = 4000, bool Shadows = true, int Msaa = 4)
{
    /// <summary>The levels behind the display's quality names, lowest first.</summary>
    public static readonly IReadOnlyList<RenderQuality> Levels =
    [
        new(0.6f, 500, false, 0),
        new(0.75f, 1000, false, 0),
        new(0.9f, 2000, false, 2),
        new(1f, 4000, true, 4),
        new(1.1f, 6000, true, 4),
        new(1.25f, 8000, true, 8),
    ];

    /// <summary>The level for a display quality index, clamped to the table.</summary>
    public static RenderQuality ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];
}
