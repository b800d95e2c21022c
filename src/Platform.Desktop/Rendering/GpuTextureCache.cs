using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Uploads each <see cref="TextureAsset"/> once, and again after its version changes. Tiled
/// (repeating) textures get mipmaps and the filtering the options chose (<see cref="SetFiltering"/>);
/// clamped pictures (UI, particles) stay bilinear, pixel-art ones nearest.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<TextureAsset, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private TextureFilter _tiled = TextureFilter.Trilinear;

    public Texture2D Get(TextureAsset asset)
    {
        if (_textures.TryGetValue(asset, out var entry))
        {
            if (entry.Version == asset.Version) return entry.Texture;
            Raylib.UnloadTexture(entry.Texture);
        }
        var texture = Upload(asset);
        _textures[asset] = (texture, asset.Version);
        return texture;
    }

    /// <summary>
    /// Filtering of tiled textures: <paramref name="anisotropic"/> 0 trilinear, 1 anisotropic 4x,
    /// 2 anisotropic 16x; <paramref name="mipmapped"/> false (the lowest quality) plain bilinear.
    /// Textures already uploaded are switched at once.
    /// </summary>
    public void SetFiltering(int anisotropic, bool mipmapped)
    {
        var filter = !mipmapped ? TextureFilter.Bilinear
            : anisotropic switch { <= 0 => TextureFilter.Trilinear, 1 => TextureFilter.Anisotropic4X, _ => TextureFilter.Anisotropic16X };
        if (filter == _tiled) return;
        _tiled = filter;
        foreach (var (asset, (texture, _)) in _textures)
            if (Tiled(asset)) Raylib.SetTextureFilter(texture, filter);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private static bool Tiled(TextureAsset asset) => asset.Repeat && !asset.PointFilter;

    private Texture2D Upload(TextureAsset asset)
    {
        if (asset.Width <= 0 || asset.Height <= 0 || asset.Pixels.Length < asset.Width * asset.Height * 4)
            return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D texture;
        var tiled = Tiled(asset);
        // Tiled surfaces carry their whole mipmap chain, made here rather than by the GL (see MipChain).
        var levels = 1;
        var data = tiled ? MipChain.Build(asset.Pixels, asset.Width, asset.Height, out levels) : asset.Pixels;
        fixed (byte* pixels = data)
        {
            var image = new Image { Data = pixels, Width = asset.Width, Height = asset.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (tiled) Raylib.SetTextureFilter(texture, _tiled);
        else Raylib.SetTextureFilter(texture, asset.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, asset.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        GpuUploads.Add();
        return texture;
    }
}
