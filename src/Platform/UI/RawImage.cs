using Platform.Rendering;

namespace Platform.UI;

/// <summary>A texture stretched over the rectangle without fills (full-screen overlays).</summary>
public sealed class RawImage : Graphic
{
    public TextureAsset? Texture;
    /// <summary>The part of the texture shown, in 0..1 texture coordinates from the top left.</summary>
    public Rect UvRect = new(0, 0, 1, 1);
}
