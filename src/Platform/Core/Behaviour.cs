using System.Numerics;

namespace Platform.Core;

/// <summary>
/// A component the runtime drives. Per frame, in order: <see cref="Start"/> once before the first
/// <see cref="Update"/> after the behaviour became active and enabled; <see cref="FixedUpdate"/> per
/// physics step; <see cref="Update"/>; due delayed calls and sequences; <see cref="LateUpdate"/>;
/// <see cref="OnGUI"/> in the desktop GUI pass. Only behaviours that override a phase method are
/// called in that phase. Exceptions thrown by a hook are logged with the object's name; the game
/// goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool Started;
    internal bool StartQueued;
    internal readonly int[] ListSlots = [-1, -1, -1, -1];

    /// <summary>The runtime's clocks.</summary>
    protected GameTime Time => Runtime.Time;

    /// <summary>The runtime's seeded random source.</summary>
    protected RandomSource Random => Runtime.Random;

    protected Log Log => Runtime.Log;

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void FixedUpdate() { }

    /// <summary>The immediate-mode GUI pass; only drawn by the desktop host.</summary>
    protected virtual void OnGUI() { }

    internal void CallStart() => Start();

    internal void CallPhase(int phase)
    {
        switch (phase)
        {
            case PhaseMethods.Update: Update(); break;
            case PhaseMethods.LateUpdate: LateUpdate(); break;
            case PhaseMethods.FixedUpdate: FixedUpdate(); break;
            default: OnGUI(); break;
        }
    }

    // Delayed calls: a parameterless method of this component, named by a string, after a delay
    // in scaled game time. They survive deactivation and die with the component.

    /// <summary>Calls the named method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => Scheduler.AddInvoke(this, method, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Scheduler.AddInvoke(this, method, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke() => Scene?.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string method) => Scene?.Scheduler.CancelInvokes(this, method);

    public bool IsInvoking(string method) => Scene?.Scheduler.IsInvoking(this, method) ?? false;

    /// <summary>
    /// Starts a timed sequence; it runs at once up to its first yield. It stops when this object
    /// is deactivated or destroyed. Starting one on an inactive object does nothing.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Scheduler.Start(this, routine);

    /// <summary>
    /// Starts a timed sequence that no one stops by hand (it still stops with its object); the
    /// runtime reuses its record, and disposes <paramref name="routine"/> when it ends or is stopped,
    /// so a routine object that returns itself to a pool on Dispose makes a per-shot effect free of
    /// garbage.
    /// </summary>
    public void RunSequence(IEnumerator<Wait> routine) => Scheduler.Run(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null) Scene?.Scheduler.Stop(sequence);
    }

    public void StopAllSequences() => Scene?.Scheduler.StopAll(this);

    /// <summary>Spawns a copy of a template (or of any object) into this behaviour's scene.</summary>
    protected SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Scene!.Spawn(template, position, rotation, parent);

    /// <summary>Removes the object after the current frame, or after <paramref name="delay"/> scaled seconds.</summary>
    protected void Destroy(SceneObject obj, float delay = 0f) => Scene?.Destroy(obj, delay);

    /// <summary>Removes one component after the current frame.</summary>
    protected void Destroy(Component component) => Scene?.DestroyComponent(component);

    /// <summary>An active object with exactly this name.</summary>
    protected SceneObject? Find(string name) => Scene?.Find(name);

    protected SceneObject? FindWithTag(string tag) => Scene?.FindWithTag(tag);

    private SceneScheduler Scheduler => Scene?.Scheduler ?? throw new InvalidOperationException($"{GetType().Name} is not in a scene.");
}
