using Platform.Core;

namespace Platform.Overlays;

/// <summary>
/// Puts its object on the HUD radar as a dot of <see cref="Color"/>. The marker shows while the
/// component is enabled on an active object; switching it off or destroying it takes the object
/// off the radar at once.
/// </summary>
public sealed class RadarMarker : Component
{
    public Color Color = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>Dot diameter in canvas units.</summary>
    public float Size = 10f;

    protected override void OnEnable() => Scene?.GetSystem<RadarSystem>().Add(this);

    protected override void OnDisable() => Scene?.FindSystem<RadarSystem>()?.Remove(this);
}
