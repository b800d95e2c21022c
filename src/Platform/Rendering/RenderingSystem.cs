using Platform.Core;

namespace Platform.Rendering;

/// <summary>Process-wide drawing choices: the quality the options screen picked. Reached through <c>Runtime.Rendering</c>.</summary>
public sealed class RenderingSystem : RuntimeSystem
{
    public static readonly RenderQuality DefaultQuality = new();

    /// <summary>Takes effect from the next drawn frame, except <see cref="RenderQuality.Msaa"/> (next window).</summary>
    public RenderQuality Quality { get; set; } = DefaultQuality;

    /// <summary>Texture filtering of tiled surfaces: 0 trilinear, 1 anisotropic, 2 strongest anisotropic. Applies from the next frame.</summary>
    public int AnisotropicFiltering { get; set; }
}
