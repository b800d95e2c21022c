using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// What particles that collide ask of the world. The scene's physics answers by default; tests
/// and special effects may set their own through <see cref="RenderWorld.ParticleCollision"/>.
/// </summary>
public interface IParticleCollision
{
    /// <summary>
    /// True when the segment from <paramref name="from"/> to <paramref name="to"/> hits something on
    /// <paramref name="layerMask"/>, with the hit point, the surface normal and the object whose
    /// collider was hit (null where the world has no objects, such as a test's floor plane).
    /// </summary>
    bool Cast(Vector3 from, Vector3 to, int layerMask, out Vector3 point, out Vector3 normal, out SceneObject? hitObject);
}
