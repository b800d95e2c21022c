using Platform.Core;

namespace Platform.Perception;

/// <summary>
/// A source of sound that enemies' hearing can pick up: anything within <see cref="range"/> of
/// the emitter's object hears it. Hit resolution widens and narrows the range while the player fires.
/// </summary>
public sealed class SoundEmitter : Component
{
    /// <summary>Distance in metres within which listeners hear this emitter.</summary>
    public float range = 45f;

    /// <summary>True when a listener at <paramref name="listenerPosition"/> is within range.</summary>
    public bool CanBeHeardAt(System.Numerics.Vector3 listenerPosition) =>
        System.Numerics.Vector3.Distance(Transform.Position, listenerPosition) <= range;
}
