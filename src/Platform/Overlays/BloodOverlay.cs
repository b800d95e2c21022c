namespace Platform.Overlays;

/// <summary>
/// The screen blood overlay: one amount in 0..1 for the whole process that fades back to zero by
/// itself. Game code only sets <see cref="Amount"/>; a drawing component reads it every frame.
/// </summary>
/// <remarks>Created on first use through <c>Runtime.BloodOverlay</c>; lives as long as the runtime.
/// The fade runs in the after-frame phase on scaled time, so a paused game keeps its blood.</remarks>
public sealed class BloodOverlay : Platform.Core.RuntimeSystem
{
    private float _amount;

    /// <summary>Amount lost per second of scaled time.</summary>
    public float FadeSpeed { get; set; } = 0.5f;

    /// <summary>Strength of the overlay, clamped to 0..1.</summary>
    public float Amount
    {
        get => _amount;
        set => _amount = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnAfterFrame(float deltaTime) =>
        _amount = MathF.Max(0f, _amount - FadeSpeed * deltaTime);

    protected internal override void OnSceneChanged(Platform.Core.Scene scene) => _amount = 0f;
}
