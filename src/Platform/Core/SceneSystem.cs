namespace Platform.Core;

/// <summary>
/// A per-scene subsystem (physics, navigation, animation, particles). Created on first use by
/// <see cref="Scene.GetSystem{T}"/>; it lives and dies with its scene. Within a phase, systems run
/// by ascending <see cref="Order"/>.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    protected internal virtual int Order => 0;

    /// <summary>Called once when the system joins its scene.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called after a loaded scene's objects all exist and have woken (navigation bakes here).</summary>
    protected internal virtual void OnSceneStarted() { }

    /// <summary>Frame phase 3, once per fixed step, after every behaviour's FixedUpdate.</summary>
    protected internal virtual void OnPhysicsStep(float fixedDeltaTime) { }

    /// <summary>Frame phase 6: animation.</summary>
    protected internal virtual void OnAnimate(float deltaTime) { }

    /// <summary>Frame phase 7, after every LateUpdate.</summary>
    protected internal virtual void OnAfterFrame(float deltaTime) { }

    /// <summary>Called when the scene is replaced; release what the system holds.</summary>
    protected internal virtual void OnSceneUnloaded() { }
}
