using Platform.Core;

namespace Platform.Perception;

/// <summary>
/// Eyes for an enemy: sees a <see cref="SightTarget"/> within <see cref="range"/> and
/// <see cref="fieldOfView"/> when a line from <see cref="eyeHeight"/> reaches it past everything on
/// <see cref="blockingMask"/>, and detects it after <see cref="detectionTime"/> seconds of unbroken
/// sight. Evaluates every <see cref="evaluationInterval"/> seconds of scaled time and reports through
/// <see cref="ISightCallbacks"/> on its own object's components.
/// </summary>
/// <remarks>Joins the scene's <see cref="PerceptionSystem"/> while active and enabled; switching it
/// off forgets the detection without callbacks. A paused game (time scale 0) evaluates nothing.</remarks>
public sealed class SightObserver : Component
{
    /// <summary>Sight range in metres.</summary>
    public float range = 30f;

    /// <summary>Full horizontal-and-vertical cone angle in degrees.</summary>
    public float fieldOfView = 110f;

    /// <summary>Within this distance the target is noticed whatever way the observer faces.</summary>
    public float nearSense = 2.5f;

    /// <summary>Seconds of unbroken sight until the target counts as detected.</summary>
    public float detectionTime = 1f;

    /// <summary>Seconds between evaluations.</summary>
    public float evaluationInterval = 0.1f;

    /// <summary>Height of the eyes above the object's position.</summary>
    public float eyeHeight = 1.6f;

    /// <summary>Layers that block sight. Enemies, the player and triggers do not.</summary>
    public int blockingMask = PerceptionSystem.DefaultBlockingMask;

    internal readonly SightRecord Record = new();
    internal readonly List<ISightCallbacks> Callbacks = new();
    internal int CallbackOwnerCount = -1;
    internal float Clock;

    /// <summary>What the observer knows of its target now (read only).</summary>
    public SightRecord Sight => Record;

    protected override void OnEnable() => Scene?.GetSystem<PerceptionSystem>().AddObserver(this);

    protected override void OnDisable()
    {
        Scene?.FindSystem<PerceptionSystem>()?.RemoveObserver(this);
        Record.Reset();
    }
}
