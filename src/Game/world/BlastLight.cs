using Platform.Core;
using Platform.Rendering;

namespace Game.world;

/// <summary>The flash of a blast: the light on its object starts at its intensity and dies out over <see cref="fadeTime"/>.</summary>
public class BlastLight : Behaviour
{
    public float fadeTime = 0.6f;

    private Light? _light;
    private float _start;
    private float _age;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _start = _light?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        if (_light is null) return;
        _age += Time.DeltaTime;
        _light.Intensity = _start * MathF.Max(0f, 1f - _age / MathF.Max(fadeTime, 1e-3f));
        if (_light.Intensity <= 0f) _light.Enabled = false;
    }
}
