namespace Platform.Core;

/// <summary>
/// A process-wide subsystem (input, audio). Created once per runtime by
/// <see cref="Runtime.GetSystem{T}"/> and kept until the runtime is disposed; its hooks run every
/// frame whatever scene is loaded.
/// </summary>
public abstract class RuntimeSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Called once, right after the system joins its runtime.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Frame phase 1, before anything else; the argument is the unscaled frame time.</summary>
    protected internal virtual void OnBeginFrame(float unscaledDeltaTime) { }

    /// <summary>Frame phase 7, after LateUpdate and the scene systems; the argument is the scaled frame time.</summary>
    protected internal virtual void OnAfterFrame(float deltaTime) { }

    /// <summary>Called after a new scene became the active one.</summary>
    protected internal virtual void OnSceneChanged(Scene scene) { }

    /// <summary>Called when the runtime is disposed.</summary>
    protected internal virtual void OnShutdown() { }
}
