using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Pays the GL driver's first-use costs that every window shares before any frame is drawn: on a
/// software rasteriser the first 2D draw of a picture, a flat panel and a text compiles code, and
/// the first swap sets up the window's picture. Touches no runtime, so it runs on the window's
/// thread while the content still builds on another; what it draws is cleared before it is shown.
/// </summary>
internal static unsafe class GpuWarmup
{
    private const int Size = 16;

    /// <summary>Warms the driver; call on the window's thread right after the window opened.</summary>
    public static void Driver()
    {
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37);
        Texture2D picture;
        fixed (byte* p = pixels)
            picture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(picture, TextureWrap.Clamp);

        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, Size, Size), new Rectangle(0, 0, 32, 32), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.DrawRectangle(32, 0, 32, 32, new Raylib_cs.Color(40, 50, 60, 200));
        Raylib.DrawText("Warm", 64, 0, 20, Raylib_cs.Color.White);
        GlNative.Finish();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.SwapScreenBuffer();
        Raylib.UnloadTexture(picture);
    }
}
