/*
 * Gives the rendering tests a screenshot as plain pixels that outlive the image and the window
 * they came from. Load copies a file into a managed array, the indexer reads colours from it, and
 * the file path serves as the text in failure messages.
 */
using Raylib_cs;

namespace Desktop.Tests.Rendering;

/// <summary>A PNG read back from disk, pixel by pixel.</summary>
public sealed class Picture
{
    /// <summary>
    /// Four bytes per pixel in the order red, green, blue, alpha, rows from the top.
    /// </summary>
    private readonly byte[] _rgba;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public string File { get; private init; } = "";

    public static Picture Load(string file)
    {
        var image = Raylib.LoadImage(file);
        Assert.True(image.Width > 0, $"{file} did not load as an image");
        var rgba = new byte[image.Width * image.Height * 4];
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                var i = (y * image.Width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        var picture = new Picture(image.Width, image.Height, rgba) { File = file };
        // Native memory, released once every pixel has been copied.
        Raylib.UnloadImage(image);
        return picture;
    }

    public (int R, int G, int B) this[(int X, int Y) at]
    {
        get
        {
            // The point must lie inside the picture. At width 1280, (2, 1) starts at (1280 + 2) *
            // 4 = 5128; alpha is stored but not returned.
            var i = (at.Y * Width + at.X) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public override string ToString() => File;
}
