namespace Platform.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// One particle of a colliding <see cref="Rendering.ParticleEmitter"/> on this object struck a
    /// collider of <paramref name="other"/>. Called once per particle and collision, after
    /// LateUpdate while the scene's particles step.
    /// </summary>
    protected virtual void OnParticleCollision(SceneObject other) { }

    internal void RaiseParticleCollision(SceneObject other)
    {
        try { OnParticleCollision(other); }
        catch (Exception e) { Runtime.ReportHookError(this, "OnParticleCollision", e); }
    }
}
