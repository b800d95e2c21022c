using Platform.Core;
using Platform.UI;

namespace Platform.Overlays;

/// <summary>
/// Shows the screen blood overlay: the UI graphic on the same object takes the overlay's amount
/// as its opacity (scaled by <see cref="maxAlpha"/>) after every frame.
/// </summary>
public sealed class BloodOverlayImage : Behaviour
{
    /// <summary>Opacity at amount 1.</summary>
    public float maxAlpha = 0.6f;

    private Graphic? _graphic;

    protected override void Start() => _graphic = SceneObject.GetComponent<Graphic>();

    protected override void LateUpdate()
    {
        if (_graphic is null) return;
        float amount = Runtime.BloodOverlay.Amount;
        _graphic.Color = _graphic.Color with { A = amount * maxAlpha };
        _graphic.Enabled = amount > 0f;
    }
}
