using System.Numerics;
using Platform.Core;

namespace Platform.Overlays;

/// <summary>
/// A bar drawn above its object on screen (an enemy's health): filled by <see cref="Value"/> out of
/// <see cref="Maximum"/>, shown only while <see cref="Shown"/> is set. The desktop renderer draws
/// every registered bar after the 3D view and before the HUD, smaller with distance.
/// </summary>
/// <remarks>Joins the scene's <see cref="OverheadLabels"/> while active and enabled; switching it off hides it at once.</remarks>
public sealed class OverheadBar : Component
{
    public bool Shown;

    public float Value = 100f;

    public float Maximum = 100f;

    /// <summary>Where the bar sits, relative to the object's position (not rotated).</summary>
    public Vector3 Offset = new(0f, 2.2f, 0f);

    /// <summary>Width in pixels at 10 m; nearer bars are wider, up to twice.</summary>
    public float Width = 60f;

    public Color FillColor = new(0.85f, 0.15f, 0.15f, 1f);

    public Color BackColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Filled share, 0..1; 0 when the maximum is not positive.</summary>
    public float Fraction => Maximum > 0f ? Math.Clamp(Value / Maximum, 0f, 1f) : 0f;

    /// <summary>The bar's anchor point in the world.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    protected override void OnEnable() => Scene?.GetSystem<OverheadLabels>().Bars.Add(this);

    protected override void OnDisable() => Scene?.FindSystem<OverheadLabels>()?.Bars.Remove(this);
}
