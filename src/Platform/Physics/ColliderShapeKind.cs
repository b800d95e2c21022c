namespace Platform.Physics;

/// <summary>The primitive a collider is drawn as in debug views.</summary>
public enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,

    /// <summary>A <see cref="MeshCollider"/>: draw its mesh with the pose.</summary>
    ConvexMesh,
}
