namespace Platform.Rendering;

/// <summary>
/// Drawing quality the options screen picks. Everything but <see cref="Msaa"/> applies from the next
/// frame; <see cref="Msaa"/> applies when the window is next created. Shadows are a sun shadow map of
/// <see cref="ShadowResolution"/> texels square covering <see cref="ShadowDistance"/> metres around
/// the view, softened by <see cref="ShadowFilter"/> taps (1 = hard edges, 4 or 9 = smoother).
/// <see cref="Mipmaps"/> off samples tiled textures plainly bilinear (cheapest, shimmers far off).
/// <see cref="PointLights"/> is how many point and spot lights (nearest the camera first) light a
/// pixel, at most four: each one costs every lit pixel a little more.
/// </summary>
public sealed record RenderQuality(
    float FogDistanceScale = 1f, int ParticleBudget = 4000, bool Shadows = true, int Msaa = 4,
    int ShadowResolution = 2048, float ShadowDistance = 45f, int ShadowFilter = 4, bool Mipmaps = true,
    int PointLights = 4)
{
    /// <summary>The levels behind the display's quality names, lowest first; the lowest draws no shadows and lights with the nearest point light alone.</summary>
    public static readonly IReadOnlyList<RenderQuality> Levels =
    [
        new(0.6f, 500, false, 0, 0, 0f, 0, false, 1),
        new(0.75f, 1000, true, 0, 1024, 25f, 1),
        new(0.9f, 2000, true, 2, 1024, 35f, 1),
        new(1f, 4000, true, 4, 2048, 45f, 4),
        new(1.1f, 6000, true, 4, 2048, 60f, 4),
        new(1.25f, 8000, true, 8, 3072, 80f, 9),
    ];

    /// <summary>The level for a display quality index, clamped to the table.</summary>
    public static RenderQuality ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];

    /// <summary>True when this quality draws a shadow map at all.</summary>
    public bool DrawsShadows => Shadows && ShadowResolution >= 64 && ShadowDistance > 0f;
}
