using Platform.Core;
using Platform.Rendering;

namespace Game.content;

/// <summary>
/// The game's surface materials, textured in code at start-up. Level geometry names the full-colour
/// ones, which tile by metres in world space whatever the size of the box: "concrete", "asphalt",
/// "grass", "dirt", "sand", "metal", "paintedmetal", "wood", "camo", "water" (and "glass", see-through). Models use the
/// tintable ones, whose near-white textures take the parts' vertex colours: "painted" (fine grain,
/// the default), "painted.camo" (camouflage cloth), "painted.cloth", "painted.wood", "painted.metal",
/// and "painted.ground" (grass tufts by metres, for vertex-coloured terrain). Static level models
/// (buildings, walls, containers, sandy or muddy ground) take the world-mapped tintable ones, which tile by
/// metres like the level materials: "painted.wall" (concrete grain for plaster, brick and block),
/// "painted.panel" (riveted sheet panels for containers and cranes), "painted.sand", "painted.dirt".
/// A level object's tag should match its look, so shots raise the right impact: see <see cref="TagOf"/>.
/// </summary>
public static class Surfaces
{
    /// <summary>Level materials and how many metres one repeat of their texture covers.</summary>
    public static readonly IReadOnlyList<(string Material, float Metres)> Level =
    [
        ("concrete", 3f), ("asphalt", 4f), ("grass", 3f), ("dirt", 3f), ("sand", 4f),
        ("metal", 1.5f), ("paintedmetal", 2.5f), ("wood", 1.6f), ("camo", 1.5f), ("water", 5f),
    ];

    /// <summary>The surface tag shots read for a level material: "concrete", "metal", "wood", "water", "glass", or "Untagged" for soft ground (grass, dirt, sand, cloth).</summary>
    public static string TagOf(string material) => material switch
    {
        "concrete" or "asphalt" => "concrete",
        "metal" or "paintedmetal" => "metal",
        "wood" => "wood",
        "water" => "water",
        "glass" => "glass",
        _ => "Untagged",
    };

    /// <summary>Registers the textures ("tex.NAME") and materials; call once before models and scenes are built.</summary>
    internal static void Build(AssetRegistry assets)
    {
        var full = new Dictionary<string, TextureAsset>
        {
            ["concrete"] = SurfaceTextures.Concrete(), ["asphalt"] = SurfaceTextures.Asphalt(), ["grass"] = SurfaceTextures.Grass(),
            ["dirt"] = SurfaceTextures.Dirt(), ["sand"] = SurfaceTextures.Sand(), ["metal"] = SurfaceTextures.Metal(),
            ["paintedmetal"] = SurfaceTextures.PaintedMetal(), ["wood"] = SurfaceTextures.Wood(), ["camo"] = SurfaceTextures.Camo(),
            ["water"] = SurfaceTextures.Water(),
        };
        foreach (var (name, metres) in Level)
        {
            assets.Register(full[name]);
            var m = new Material { Name = name, Color = Color.White, Texture = full[name].Name, WorldTiling = metres };
            // Water drifts slowly.
            if (name == "water") m.SetFloat("_panning", 0.02f);
            assets.Register(m);
        }
        // Glass: clear, faintly blue, drawn see-through.
        assets.Register(new Material { Name = "glass", Color = new Color(0.7f, 0.86f, 0.92f, 0.45f) });
        Tinted(assets, "painted.camo", SurfaceTextures.CamoGrain());
        Tinted(assets, "painted.cloth", SurfaceTextures.ClothGrain());
        Tinted(assets, "painted.wood", Greyed(full["wood"], "tex.woodgrain"));
        Tinted(assets, "painted.metal", Greyed(full["metal"], "tex.metalgrain"));
        // Vertex-coloured ground (meadow, mud, sand): tufts of grass mapped by metres in world space.
        Tinted(assets, "painted.ground", Greyed(full["grass"], "tex.groundgrain"), 2.5f);
        Tinted(assets, "painted.sand", Greyed(full["sand"], "tex.sandgrain"), 4f);
        Tinted(assets, "painted.dirt", Greyed(full["dirt"], "tex.dirtgrain"), 3f);
        Tinted(assets, "painted.wall", Greyed(full["concrete"], "tex.wallgrain"), 2f);
        Tinted(assets, "painted.panel", Greyed(full["paintedmetal"], "tex.panelgrain"), 2.5f);
        assets.Register(SurfaceTextures.Grain());
        // Shot marks: the pale ring a round chips out of the surface round its hole, and a blast's scorch.
        assets.Register(new Material { Name = "decal.chip.concrete", Color = new Color(0.7f, 0.68f, 0.64f) });
        assets.Register(new Material { Name = "decal.chip.wood", Color = new Color(0.86f, 0.7f, 0.48f) });
        assets.Register(new Material { Name = "decal.chip.metal", Color = new Color(0.86f, 0.88f, 0.9f) });
        // A scorch is soot with no edge of its own, on a square that lies flat on the ground.
        assets.Register(SurfaceTextures.Scorch());
        assets.Register(new Material { Name = "decal.scorch", Color = new Color(0.09f, 0.08f, 0.07f, 0.95f), Texture = "tex.scorch" });
        assets.Register(Primitives.Plane("decal.patch", 1f, 1));
    }

    private static void Tinted(AssetRegistry assets, string material, TextureAsset texture, float worldTiling = 0f)
    {
        assets.Register(texture);
        assets.Register(new Material { Name = material, Color = Color.White, Texture = texture.Name, WorldTiling = worldTiling });
    }

    /// <summary>A grey copy of a texture whose mean brightness is 0.9, so it only shades the colour beneath it.</summary>
    private static TextureAsset Greyed(TextureAsset source, string name)
    {
        var n = source.Width * source.Height;
        var luminance = new float[n];
        var mean = 0f;
        for (var i = 0; i < n; i++)
        {
            var c = source.GetPixel(i % source.Width, i / source.Width);
            luminance[i] = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
            mean += luminance[i] / n;
        }
        var t = new TextureAsset { Name = name, Width = source.Width, Height = source.Height, Pixels = new byte[n * 4], Repeat = true };
        var k = 0.9f / MathF.Max(mean, 1e-3f);
        for (var i = 0; i < n; i++)
        {
            var v = Math.Clamp(luminance[i] * k, 0f, 1f);
            t.SetPixel(i % t.Width, i / t.Width, new Color(v, v, v));
        }
        return t;
    }
}
