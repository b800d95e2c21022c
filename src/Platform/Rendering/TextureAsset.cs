using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A picture made in code: RGBA bytes, row by row from the top. The one picture type of the game:
/// meshes, particles, billboards and UI images all draw it. Backends upload it on first use and
/// again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class TextureAsset : Asset
{
    public int Width;
    public int Height;
    /// <summary>Width * Height * 4 bytes, RGBA.</summary>
    public byte[] Pixels = [];
    /// <summary>Nearest-pixel sampling (pixel-art icons) instead of bilinear.</summary>
    public bool PointFilter;
    /// <summary>Repeat outside 0..1 (scrolling blades, tiled floors) instead of clamping.</summary>
    public bool Repeat = true;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A blank (transparent) picture to paint with <see cref="SetPixel"/>; clamped at its edges, as UI pictures want.</summary>
    public static TextureAsset Create(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"picture '{name}' needs a size");
        return new TextureAsset { Name = name, Width = width, Height = height, Pixels = new byte[width * height * 4], Repeat = false };
    }

    /// <summary>A texture of one colour everywhere.</summary>
    public static TextureAsset Solid(string name, int width, int height, Color color)
    {
        var t = new TextureAsset { Name = name, Width = width, Height = height, Pixels = new byte[width * height * 4] };
        for (var i = 0; i < width * height; i++) t.SetPixel(i % width, i / width, color);
        return t;
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
