namespace Platform.Core;

/// <summary>
/// Scene-wide look: ambient light, fog and sky. Scene files set it under "render"; options may scale
/// fog. <see cref="SkyColor"/> is the colour at the horizon (and the whole background without a
/// dome); with <see cref="SkyDome"/> the sky fades up to <see cref="SkyTopColor"/> and shows the sun.
/// A <see cref="TimeOfDay"/> of 0..24 hours sets the sun, the sky, the fog and the ambient light
/// when the scene starts (see <c>Platform.Rendering.Daylight</c>); below 0 the fields stay as set.
/// </summary>
public sealed class RenderEnvironment
{
    public Color Ambient = new(0.35f, 0.37f, 0.4f);
    public Color SkyColor = new(0.55f, 0.68f, 0.82f);
    public bool SkyDome;
    public Color SkyTopColor = new(0.3f, 0.48f, 0.78f);
    /// <summary>Angular radius of the sun's disc in degrees.</summary>
    public float SunSize = 1.6f;
    public bool Fog = true;
    public Color FogColor = new(0.6f, 0.66f, 0.72f);
    public float FogStart = 40f;
    public float FogEnd = 160f;
    /// <summary>Hours since midnight (0..24); negative leaves sun, sky and fog as the fields say.</summary>
    public float TimeOfDay = -1f;
    /// <summary>Compass bearing of the noon sun in degrees about +Y (0: the sun stands over +Z at noon).</summary>
    public float SunBearing = 160f;
}
