namespace Platform.Core;

/// <summary>
/// Base of every named asset (meshes, materials, textures, audio and animation clips). Assets are
/// made in code, registered once in <see cref="AssetRegistry"/> and referred to by name from scene
/// and template files. They are shared and never owned by a scene.
/// </summary>
public abstract class Asset
{
    /// <summary>The registry name; unique per asset type.</summary>
    public string Name { get; set; } = "";

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
