/*
 * Keeps one texture per sprite: Get returns the stored one while the version matches and otherwise
 * uploads the pixels again.
 */
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>GPU copies of UI sprites, uploaded on first draw and again when a sprite's version changes.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _cache = new();

    public Texture2D Get(Sprite s)
    {
        if (_cache.TryGetValue(s, out var e) && e.Version == s.Version) return e.Texture;
        // On a miss e is default with id 0, so only an outdated texture is unloaded.
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        Texture2D tex;
        // The image merely points at the managed pixels, so they stay pinned until the upload is
        // done.
        fixed (byte* p = s.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _cache[s] = (tex, s.Version);
        return tex;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _cache.Values) Raylib.UnloadTexture(tex);
        _cache.Clear();
    }
}
