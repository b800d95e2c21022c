using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Uploads each <see cref="TextureAsset"/> once, and again after its version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<TextureAsset, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    private int _anisotropy;

    /// <summary>0 plain bilinear, 1 anisotropic 4x, 2 anisotropic 16x, for every smoothed texture; changing it re-filters the uploaded ones.</summary>
    public int Anisotropy
    {
        get => _anisotropy;
        set
        {
            if (value == _anisotropy) return;
            _anisotropy = value;
            foreach (var (asset, entry) in _textures) Filter(entry.Texture, asset);
        }
    }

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

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private void Filter(Texture2D texture, TextureAsset asset)
    {
        if (asset.PointFilter) { Raylib.SetTextureFilter(texture, TextureFilter.Point); return; }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (_anisotropy > 0) Raylib.SetTextureFilter(texture, _anisotropy == 1 ? TextureFilter.Anisotropic4X : TextureFilter.Anisotropic16X);
    }

    private Texture2D Upload(TextureAsset asset)
    {
        if (asset.Width <= 0 || asset.Height <= 0 || asset.Pixels.Length < asset.Width * asset.Height * 4)
            return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D texture;
        fixed (byte* pixels = asset.Pixels)
        {
            var image = new Image { Data = pixels, Width = asset.Width, Height = asset.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Filter(texture, asset);
        Raylib.SetTextureWrap(texture, asset.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }
}
