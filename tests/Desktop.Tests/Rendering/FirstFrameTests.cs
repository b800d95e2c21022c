/*
 * Checks the work behind the first picture: that preparing a host beforehand leaves nothing to
 * upload, and that the texture cache's smaller levels match those the graphics library generates.
 * The first test builds the same small scene in two windows, one drawn cold and one prepared, and
 * compares a global upload counter and the pixels. The second draws both versions of one noise
 * texture side by side, shrunk, and compares the screen areas. Both depend on noise that comes out
 * the same on every call.
 */
using System.Numerics;
using Platform.Core;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;
using Color = Platform.Core.Color;
using Image = Platform.UI.Image;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Desktop.Tests.Rendering;

public sealed class FirstFrameTests
{
    /// <summary>A tiled crate, a picture and a line of text: a mesh, two textures and a font atlas to make.</summary>
    private static void Build(WindowFixture w)
    {
        w.MainCamera();
        w.Sun();
        var grain = Noise("grain", 64, 64, repeat: true);
        var card = Noise("card", 48, 32, repeat: false);
        // The crate's material refers to this texture by its name, so it has to be registered. The
        // card needs no entry, as the sprite is assigned directly.
        w.Runtime.Assets.Register(grain);
        var crate = w.Box("Crate", new Vector3(0, 0, 6), new Vector3(2, 2, 2), Color.White);
        crate.GetComponent<MeshRenderer>()!.Material = new Material { Name = "crate", Texture = "grain" };
        var canvas = w.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.AddComponent<RectTransform>().Stretch();
        var picture = w.Scene.CreateObject("Card", canvas);
        var rect = picture.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        // Twice the card's 48 x 32 pixels on each side.
        rect.SizeDelta = new Vector2(96, 64);
        picture.AddComponent<Image>().Sprite = card;
        var label = w.Scene.CreateObject("Label", canvas);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "PLAY";
        text.FontSize = 37;
        text.Alignment = TextAnchor.UpperCenter;
        text.Color = Color.White;
    }

    private static TextureAsset Noise(string name, int width, int height, bool repeat)
    {
        // The fixed seed gives the same bytes on every call, without which the two windows could
        // not be compared pixel by pixel.
        var random = new Random(7);
        var texture = new TextureAsset { Name = name, Width = width, Height = height, Pixels = new byte[width * height * 4], Repeat = repeat };
        random.NextBytes(texture.Pixels);
        // Every fourth byte, starting at 3, is alpha; 255 makes the noise opaque, so nothing
        // behind it mixes into the colours.
        for (var i = 3; i < texture.Pixels.Length; i += 4) texture.Pixels[i] = 255;
        return texture;
    }

    [WindowFact]
    public void After_Prepare_the_first_frame_makes_nothing_new_and_shows_the_same_picture()
    {
        // Declared outside the first window's block, because a picture holds its pixels in memory
        // and is compared after that window has closed.
        Picture plain;
        using (var w = new WindowFixture())
        {
            Build(w);
            // The counter runs on across windows, so only the difference from here belongs to this
            // window's first frame. At least 4 are expected: a mesh, two textures and a font
            // atlas.
            var before = GpuUploads.Count;
            plain = w.Shoot("plain", frames: 1);
            Assert.True(GpuUploads.Count >= before + 4, $"the first frame of a fresh window makes its mesh, textures and font; made {GpuUploads.Count - before}");
        }
        using (var w = new WindowFixture())
        {
            Build(w);
            w.Host.Prepare();
            // Taken after Prepare and before the shot; the count must stand still while the frame
            // is drawn.
            var prepared = GpuUploads.Count;

            var shot = w.Shoot("prepared", frames: 1);

            Assert.Equal(prepared, GpuUploads.Count);
            // Every third pixel in both directions is compared, one ninth of the picture.
            for (var y = 0; y < WindowFixture.Height; y += 3)
                for (var x = 0; x < WindowFixture.Width; x += 3)
                    Assert.True(shot[(x, y)] == plain[(x, y)], $"at {(x, y)}: {shot[(x, y)]} after Prepare, {plain[(x, y)]} without ({shot}, {plain})");
        }
    }

    [WindowFact]
    public void A_tiled_texture_seen_smaller_shows_the_same_texels_as_the_GLs_own_mipmaps()
    {
        using var w = new WindowFixture();
        var noise = Noise("noise", 64, 64, repeat: true);
        // Declared after the window, so it is disposed first, while the graphics context still
        // exists.
        using var cache = new GpuTextureCache();
        var ours = cache.Get(noise);
        var image = Raylib.GenImageColor(64, 64, Raylib_cs.Color.Black);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                // Four bytes per texel, row by row: x = 2, y = 1 starts at (64 + 2) * 4 = 264.
                var i = (y * 64 + x) * 4;
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(noise.Pixels[i], noise.Pixels[i + 1], noise.Pixels[i + 2], noise.Pixels[i + 3]));
            }
        var theirs = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref theirs);
        // The nearest texel of the nearest level: each screen pixel shows one texel of level 1 or 2 as it is.
        foreach (var id in new[] { ours.Id, theirs.Id })
        {
            // Minification picks the nearest texel of the nearest level and the next call does the
            // same for magnification, so no blending can hide or create a difference.
            Rlgl.TextureParameters(id, 0x2801, 0x2700);
            Rlgl.TextureParameters(id, 0x2800, 0x2600);
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, 64, 64);
        foreach (var (texture, x) in new[] { (ours, 0), (theirs, 100) })
        {
            // 64 texels on 32 pixels halve the texture and select level 1; the 16-pixel copy below
            // quarters it and selects level 2.
            Raylib.DrawTexturePro(texture, source, new Rectangle(x, 0, 32, 32), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.DrawTexturePro(texture, source, new Rectangle(x, 50, 16, 16), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        // raylib queues its quads, so they must be flushed before the screen is read; the read
        // comes before EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var differ = 0;
            foreach (var (top, size) in new[] { (0, 32), (50, 16) })
                for (var y = top; y < top + size; y++)
                    for (var x = 0; x < size; x++)
                    {
                        var a = Raylib.GetImageColor(screen, x, y);
                        // The other texture was drawn 100 pixels to the right, so this is the
                        // matching pixel.
                        var b = Raylib.GetImageColor(screen, x + 100, y);
                        if (a.R != b.R || a.G != b.G || a.B != b.B) differ++;
                    }
            // Two blank or evenly coloured areas would also match, so one row must show more than
            // 10 red values before the equality counts.
            var shades = new HashSet<byte>();
            for (var x = 0; x < 32; x++) shades.Add(Raylib.GetImageColor(screen, x, 10).R);
            Assert.True(shades.Count > 10, $"the noise shows texel by texel, saw {shades.Count} shades in a row");
            Assert.Equal(0, differ);
        }
        finally
        {
            Raylib.UnloadImage(screen);
            // Only this texture is unloaded by hand; the other belongs to the cache.
            Raylib.UnloadTexture(theirs);
        }
    }
}
