using Platform.Core;
using Platform.Rendering;

namespace Game.world;

/// <summary>A light that flickers like a failing tube or a fire, between its two intensities, on smooth noise.</summary>
public class Lightflicker : Behaviour
{
    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;

    private float randomintensity;
    private Light? mylight;

    protected override void Start()
    {
        randomintensity = Random.Range(0f, 6f);
        mylight = GetComponent<Light>();
    }

    protected override void Update()
    {
        if (mylight is null) return;
        var p = MathEx.Clamp01(Noise.Perlin(randomintensity, Time.Time));
        mylight.Intensity = minFlickerIntensity + (maxFlickerIntensity - minFlickerIntensity) * p;
    }
}
