using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A light. The strongest enabled directional light lights the whole scene along its object's +Z;
/// point and spot lights (up to <see cref="RenderWorld.MaxPointLights"/>, nearest the camera first)
/// light what lies within <see cref="Range"/>. Behaviours may change <see cref="Intensity"/>,
/// <see cref="Color"/> and <see cref="Component.Enabled"/> any frame; the next drawn frame shows it.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Reach of point and spot lights in metres.</summary>
    public float Range = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle = 30f;

    protected override void OnEnable() => Scene?.GetSystem<RenderWorld>().Lights.Add(this);

    protected override void OnDisable() => Scene?.FindSystem<RenderWorld>()?.Lights.Remove(this);
}
