using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Surface look of a renderer: a colour, an optional texture by name and named float parameters
/// ("_panning" scrolls the texture along U, in texture widths per second). A material registered
/// in the asset registry is shared; renderers that change their colour at run time take a copy
/// with <see cref="Clone"/>.
/// </summary>
public sealed class Material : Asset
{
    public Color Color = Color.White;
    /// <summary>Light the surface gives off by itself (lamps, flashes).</summary>
    public Color Emission = Color.Black;
    public string? Texture;
    /// <summary>Drawn without lighting (UI-like flashes, sprites).</summary>
    public bool Unlit;
    /// <summary>
    /// Metres per texture repeat, mapped from world space along each face, so level boxes of any
    /// size tile evenly; 0 (the default) uses the mesh's own texture coordinates.
    /// </summary>
    public float WorldTiling;
    public readonly Dictionary<string, float> Floats = new();

    public float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetFloat(string name, float value) => Floats[name] = value;

    public Material Clone()
    {
        var m = new Material { Name = Name, Color = Color, Emission = Emission, Texture = Texture, Unlit = Unlit, WorldTiling = WorldTiling };
        foreach (var kv in Floats) m.Floats[kv.Key] = kv.Value;
        return m;
    }
}
