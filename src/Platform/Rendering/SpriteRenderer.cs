using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A picture drawn at its object's position, always facing the camera: the status icons above
/// enemies; icons are pictures shared with the UI. Without a picture the renderer shows nothing (a cleared icon),
/// unless <see cref="ColorWhenEmpty"/> asks for a plain square of <see cref="Color"/>.
/// <see cref="Size"/> is in metres, scaled by the object's scale. Hidden when disabled.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public TextureAsset? Sprite;
    /// <summary>Tints the picture; the colour of the square when there is no picture.</summary>
    public Color Color = Color.White;
    public bool ColorWhenEmpty;
    public Vector2 Size = Vector2.One;
    /// <summary>Drawn over the world regardless of depth (objective markers seen through walls).</summary>
    public bool AlwaysOnTop;

    protected override void OnEnable() => Scene?.GetSystem<RenderWorld>().Sprites.Add(this);

    protected override void OnDisable() => Scene?.FindSystem<RenderWorld>()?.Sprites.Remove(this);
}
