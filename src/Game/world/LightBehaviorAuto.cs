using Platform.Animation;
using Platform.Core;
using Platform.Rendering;

namespace Game.world;

/// <summary>
/// A light whose intensity follows a curve, over and over: the curve's 0..1 spans
/// <see cref="GraphScaleX"/> seconds, and its values are divided by <see cref="GraphScaleY"/>.
/// </summary>
public class LightBehaviorAuto : Behaviour
{
    public AnimationCurve? LightCurve;
    public float GraphScaleX;
    public float GraphScaleY;

    private float startTime;
    private Light? lightSource;

    protected override void OnEnable() => startTime = Time.Time;

    protected override void Start() => lightSource = GetComponent<Light>();

    protected override void Update()
    {
        var t = Time.Time - startTime;
        if (t > GraphScaleX) startTime = Time.Time;
        // A scale of zero (a behaviour nobody set up) leaves the light as it is.
        if (lightSource is null || LightCurve is null || GraphScaleX <= 0f || GraphScaleY <= 0f) return;
        lightSource.Intensity = LightCurve.Evaluate(t / GraphScaleX) / GraphScaleY;
    }
}
