using Platform.Core;

namespace Platform.Rendering;

/// <summary>The built-in meshes and materials every scene file may name.</summary>
public static class RenderingAssets
{
    /// <summary>
    /// Registers the meshes "cube", "sphere", "cylinder", "capsule", "plane", "quad", the materials
    /// "default", "white", "grey", "red", "green", "blue", "yellow", "black", "concrete", "unlit"
    /// and the texture "white". Call once at start-up, before scenes load; registering again
    /// replaces them.
    /// </summary>
    public static void RegisterDefaults(AssetRegistry assets)
    {
        assets.Register(Primitives.Cube());
        assets.Register(Primitives.Sphere());
        assets.Register(Primitives.Cylinder());
        assets.Register(Primitives.Capsule());
        assets.Register(Primitives.Plane());
        assets.Register(Primitives.Quad());
        assets.Register(TextureAsset.Solid("white", 2, 2, Color.White));
        Add(assets, "default", new Color(0.8f, 0.8f, 0.8f));
        Add(assets, "white", Color.White);
        Add(assets, "grey", Color.Gray);
        Add(assets, "red", new Color(0.85f, 0.15f, 0.12f));
        Add(assets, "green", new Color(0.2f, 0.7f, 0.25f));
        Add(assets, "blue", new Color(0.15f, 0.3f, 0.85f));
        Add(assets, "yellow", new Color(0.95f, 0.85f, 0.2f));
        Add(assets, "black", new Color(0.05f, 0.05f, 0.05f));
        Add(assets, "concrete", new Color(0.55f, 0.54f, 0.5f));
        assets.Register(new Material { Name = "unlit", Color = Color.White, Unlit = true });
    }

    private static void Add(AssetRegistry assets, string name, Color color) =>
        assets.Register(new Material { Name = name, Color = color });
}
