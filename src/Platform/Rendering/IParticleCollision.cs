using System.Numerics;

namespace Platform.Rendering;

/// <summary>What particles that collide ask of the world; physics supplies it through <see cref="RenderWorld.ParticleCollision"/>.</summary>
public interface IParticleCollision
{
    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> hits something, with the hit point and surface normal.</summary>
    bool Cast(Vector3 from, Vector3 to, out Vector3 point, out Vector3 normal);
}
