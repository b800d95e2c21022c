using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Uploads each <see cref="TextureAsset"/> once, and again after its version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<TextureAsset, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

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

    private static Texture2D Upload(TextureAsset asset)
    {
        if (asset.Width <= 0 || asset.Height <= 0 || asset.Pixels.Length < asset.Width * asset.Height * 4)
            return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture2D texture;
        fixed (byte* pixels = asset.Pixels)
        {
            var image = new Image { Data = pixels, Width = asset.Width, Height = asset.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, asset.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, asset.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }
}
