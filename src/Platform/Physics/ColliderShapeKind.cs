namespace Platform.Physics;

/// <summary>The primitive a collider is drawn as in debug views.</summary>
public enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,
}
