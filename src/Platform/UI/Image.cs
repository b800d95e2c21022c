using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A picture or a flat colour. <see cref="FillAmount"/> below 1 shows only part of it (health
/// bars, loading pies); the object's Z rotation turns it about its pivot.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture, or none for a flat rectangle of <see cref="Graphic.Color"/>.</summary>
    public TextureAsset? Sprite;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0..1 of the picture shown.</summary>
    public float FillAmount = 1f;
    /// <summary>Edge or angle the fill grows from; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin;
    /// <summary>Radial fills turn clockwise (as on a clock face) when set.</summary>
    public bool FillClockwise = true;
    /// <summary>Fits the picture inside the rectangle without stretching it.</summary>
    public bool PreserveAspect;
}
