using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A picture for the UI: RGBA pixels, 8 bits per channel, rows from the top. Made in code and
/// registered by name; the name is what menus show for it (a weapon's picture is named as the
/// weapon). Call <see cref="MarkChanged"/> after editing the pixels so backends upload them again.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a size");
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixels must hold width × height RGBA values", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A sprite of one flat colour.</summary>
    public static Sprite Solid(string name, Color color, int size = 4)
    {
        var s = new Sprite(name, size, size);
        for (var i = 0; i < size * size; i++) s.SetPixel(i % size, i / size, color);
        return s;
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
