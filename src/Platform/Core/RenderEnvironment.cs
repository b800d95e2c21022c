namespace Platform.Core;

/// <summary>Scene-wide look: ambient light, fog and sky. Scene files set it under "render"; options may scale fog.</summary>
public sealed class RenderEnvironment
{
    public Color Ambient = new(0.35f, 0.37f, 0.4f);
    public Color SkyColor = new(0.55f, 0.68f, 0.82f);
    public bool Fog = true;
    public Color FogColor = new(0.6f, 0.66f, 0.72f);
    public float FogStart = 40f;
    public float FogEnd = 160f;
}
