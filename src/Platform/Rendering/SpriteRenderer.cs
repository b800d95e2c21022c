using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A picture (or a plain colour when <see cref="Sprite"/> is null) drawn at its object's position,
/// always facing the camera: the icons above enemies. <see cref="Size"/> is in metres, scaled by
/// the object's scale. Hidden when disabled.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public TextureAsset? Sprite;
    public Color Color = Color.White;
    public Vector2 Size = Vector2.One;
    /// <summary>Drawn over the world regardless of depth (objective markers seen through walls).</summary>
    public bool AlwaysOnTop;

    protected override void OnEnable() => Scene?.GetSystem<RenderWorld>().Sprites.Add(this);

    protected override void OnDisable() => Scene?.FindSystem<RenderWorld>()?.Sprites.Remove(this);
}
