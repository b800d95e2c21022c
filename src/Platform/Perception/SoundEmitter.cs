using Platform.Core;

namespace Platform.Perception;

/// <summary>
/// A source of sound that enemies' hearing can pick up: <see cref="Emit"/> makes a sound that every
/// <see cref="HearingListener"/> within <see cref="range"/> of the emitter's object hears (less
/// through walls). Hit resolution widens and narrows the range while the player fires.
/// </summary>
/// <remarks>Sounds made during a frame are heard once, at the end of that frame, with the range the
/// emitter has then; several in one frame count as one.</remarks>
public sealed class SoundEmitter : Component
{
    /// <summary>Distance in metres within which listeners hear this emitter.</summary>
    public float range = 45f;

    /// <summary>Height above the object's position the sound comes from.</summary>
    public float height = 1.5f;

    internal bool Pending;

    /// <summary>True when a listener at <paramref name="listenerPosition"/> is within range (walls aside).</summary>
    public bool CanBeHeardAt(System.Numerics.Vector3 listenerPosition) =>
        System.Numerics.Vector3.Distance(Transform.Position, listenerPosition) <= range;

    /// <summary>Makes a sound now (a shot); listeners hear it at the end of the frame.</summary>
    public void Emit()
    {
        if (!IsActiveAndEnabled) return;
        Pending = true;
    }

    protected override void OnEnable() => Scene?.GetSystem<PerceptionSystem>().AddEmitter(this);

    protected override void OnDisable()
    {
        Pending = false;
        Scene?.FindSystem<PerceptionSystem>()?.RemoveEmitter(this);
    }
}
