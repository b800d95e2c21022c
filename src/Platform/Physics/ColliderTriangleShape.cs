/*
 * Ties one triangle, picked by index from a shared mesh, to its collider.
 */
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
