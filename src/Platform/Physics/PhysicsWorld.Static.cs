using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

// Queries over the level geometry alone (solid colliders with no rigid body and no mover), for
// baking navigation.
public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre _staticPre = null!;
    private int _staticMask;
    private CapsuleShape? _staticProbe;
    private readonly HashSet<Collider> _notLevel = new();

    private void InitStatic() => _staticPre = p => OwnerOf(p) is { } c && IsLevelGeometry(c, _staticMask);

    /// <summary>
    /// Solid, unmoving, on a layer of <paramref name="mask"/> and not set aside with
    /// <see cref="SetNotLevelGeometry"/>: what navigation is baked from.
    /// </summary>
    public bool IsLevelGeometry(Collider c, int mask) =>
        !c.IsTrigger && c.Attached is null && c.Mover is null && (mask & (1 << c.SceneObject.Layer)) != 0
        && (_notLevel.Count == 0 || !_notLevel.Contains(c));

    /// <summary>
    /// Colliders that have no rigid body but still move (navigation agents' bodies) and so are not
    /// level geometry; replaces the previous set.
    /// </summary>
    public void SetNotLevelGeometry(IEnumerable<Collider> colliders)
    {
        _notLevel.Clear();
        _notLevel.UnionWith(colliders);
    }

    /// <summary>World bounds of all level geometry on the layers of <paramref name="mask"/>; false if there is none.</summary>
    public bool GetLevelBounds(int mask, out Bounds bounds)
    {
        SyncTransforms();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var c in _colliders)
        {
            if (!IsLevelGeometry(c, mask) || c.Shape is null) continue;
            var b = c.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            any = true;
        }
        bounds = new Bounds(min, max);
        return any;
    }

    /// <summary>Ray against level geometry only; a ray starting inside a shape passes out of it.</summary>
    public bool RaycastLevel(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        hit = default;
        _staticMask = mask;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _staticPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        hit.Collider = OwnerOf(proxy);
        hit.Distance = lambda;
        hit.Point = origin + direction * lambda;
        hit.Normal = normal.ToV();
        return true;
    }

    /// <summary>Whether an upright capsule (centre, radius, half length of the straight part) touches level geometry.</summary>
    public bool OverlapLevelCapsule(Vector3 center, float radius, float halfSegment, int mask)
    {
        if (_staticProbe is null || _staticProbe.Radius != radius || _staticProbe.Length != 2f * halfSegment)
            _staticProbe = new CapsuleShape(radius, 2f * halfSegment);
        return AnyOverlap(_staticProbe, center, radius, halfSegment, null, mask);
    }
}
