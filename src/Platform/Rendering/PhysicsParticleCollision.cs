/*
 * Bridges particle stepping and the physics world: ParticleEmitter.Step passes each particle's
 * path for the step to Cast, and RenderWorld keeps the instance until the scene's physics world
 * becomes a different object.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Rendering;

/// <summary>Particles bounce off the scene's solid colliders (trigger volumes are ignored).</summary>
internal sealed class PhysicsParticleCollision(PhysicsWorld physics) : IParticleCollision
{
    public PhysicsWorld Physics { get; } = physics;

    public bool Cast(Vector3 from, Vector3 to, int layerMask, out Vector3 point, out Vector3 normal, out SceneObject? hitObject)
    {
        if (Physics.ParticleRay(from, to, layerMask, out var hit))
        {
            point = hit.Point;
            normal = hit.Normal;
            hitObject = hit.SceneObject;
            return true;
        }
        // The out values need filling on a miss too; the emitter reads them only after a true
        // result.
        point = normal = default;
        hitObject = null;
        return false;
    }
}
