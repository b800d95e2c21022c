using Platform.Core;

namespace Platform.Perception;

/// <summary>
/// Ears for an enemy: hears a <see cref="SoundEmitter"/>'s sounds when it stands within the emitter's
/// range; through anything on <see cref="blockingMask"/> the range shrinks by <see cref="muffledRangeScale"/>.
/// Reports through <see cref="IHearingCallbacks"/> on its own object's components.
/// </summary>
/// <remarks>Joins the scene's <see cref="PerceptionSystem"/> while active and enabled.</remarks>
public sealed class HearingListener : Component
{
    /// <summary>Height of the ears above the object's position.</summary>
    public float earHeight = 1.6f;

    /// <summary>Walls and terrain that muffle sound.</summary>
    public int blockingMask = PerceptionSystem.DefaultBlockingMask;

    /// <summary>Share of the emitter's range that carries through a wall.</summary>
    public float muffledRangeScale = 0.5f;

    internal readonly HearingRecord Record = new();
    internal readonly List<IHearingCallbacks> Callbacks = new();
    internal int CallbackOwnerCount = -1;

    /// <summary>Level time of the last sound heard; negative before the first.</summary>
    public float LastHeardTime { get; internal set; } = -1f;

    protected override void OnEnable() => Scene?.GetSystem<PerceptionSystem>().AddListener(this);

    protected override void OnDisable() => Scene?.FindSystem<PerceptionSystem>()?.RemoveListener(this);
}
