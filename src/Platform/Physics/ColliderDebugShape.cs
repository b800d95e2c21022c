using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// One collider as the debug view draws it. <see cref="World"/> places the primitive's centre
/// (rotation and translation, no scale). <see cref="Size"/>: a box's full edge lengths; a sphere's
/// radius in X; a capsule's radius in X and full height (caps included) in Y, along local Y; a
/// convex mesh's scale (draw <see cref="MeshCollider.Mesh"/> scaled by it).
/// </summary>
public readonly record struct ColliderDebugShape(
    Collider Collider,
    ColliderShapeKind Kind,
    Matrix4x4 World,
    Vector3 Size,
    bool IsTrigger,
    bool IsStatic);
