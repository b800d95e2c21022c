using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>
/// A collider shaped like the convex hull of a mesh's vertices (a ramp, a wedge, a rock), scaled
/// by the object's scale. Concave pieces are built from several colliders. Without a usable mesh
/// it logs one warning and collides as a tiny box.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    [Platform.Core.Field]
    public Mesh? Mesh
    {
        get => _mesh;
        set { if (_mesh == value) return; _mesh = value; Rebuild(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var vertices = _mesh?.Vertices;
        if (vertices is { Length: >= 4 })
        {
            var points = new JVector[vertices.Length];
            for (var i = 0; i < points.Length; i++) points[i] = (vertices[i] * scale).ToJ();
            try { return new ColliderPointCloudShape(this, points); }
            catch (InvalidOperationException) { }
        }
        Runtime.Log.WarnOnce($"MESHCOLLIDER:{SceneObject.Path}", $"PHYSICS: MeshCollider on '{SceneObject.Path}' has no mesh with volume; it collides as a tiny box.");
        return new ColliderBoxShape(this, new JVector(1e-3f));
    }
}
