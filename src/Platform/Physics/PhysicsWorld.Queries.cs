using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Query state lives in fields so the filter delegates are made once: queries never allocate.
    // Everything runs on the game thread, so one set of fields is enough.
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.RayCastFilterPost _particlePost = null!;
    private int _queryMask;
    private QueryTriggers _queryTriggers;
    private CharacterController? _queryMover;
    private readonly List<IDynamicTreeProxy> _overlapCandidates = new();
    private readonly SphereShape _querySphere = new(1f);

    private void InitQueries()
    {
        _rayPre = AcceptRayCandidate;
        _rayPost = AcceptRayHit;
        _particlePost = AcceptParticleHit;
    }

    /// <summary>
    /// Casts a ray and reports the first collider it meets. Triggers are passed through unless
    /// <paramref name="triggers"/> is <see cref="QueryTriggers.Collide"/>; colliders the ray
    /// starts inside or on (within 0.1 mm) are never reported, so a shot from inside the player's
    /// own capsule, or a test upward from its feet, leaves it.
    /// </summary>
    /// <param name="direction">Need not be normalised; a zero direction hits nothing.</param>
    /// <param name="layerMask">Bit n set = colliders on objects of layer n can be hit.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        SyncOncePerFrame();
        _queryMask = layerMask;
        _queryTriggers = triggers;
        _queryMover = null;
        return CastRay(origin, dir, maxDistance, _rayPost, out hit);
    }

    /// <summary>A solid-only ray that passes through the mover and the colliders it carries.</summary>
    internal bool RaycastForMover(CharacterController mover, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        _queryMask = ~0;
        _queryTriggers = QueryTriggers.Ignore;
        _queryMover = mover;
        var found = CastRay(origin, dir, maxDistance, _rayPost, out hit);
        _queryMover = null;
        return found;
    }

    private bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, DynamicTree.RayCastFilterPost post, out RaycastHit hit)
    {
        hit = default;
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, post, out var proxy, out var normal, out var lambda))
            return false;
        hit.Collider = OwnerOf(proxy);
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToV();
        return hit.Collider is not null;
    }

    /// <summary>Ray cast that reports nothing but whether something was hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0,
        QueryTriggers triggers = QueryTriggers.Ignore) => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.
    /// Triggers are passed through by default, so a soldier's line of fire is not stopped by a
    /// pick-up's volume.
    /// </summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        var len = d.Length();
        if (len < 1e-9f) { hit = default; return false; }
        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = ~0, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// Adds to <paramref name="results"/> every collider whose shape reaches into the sphere and
    /// returns how many were added. Triggers are included by default (blasts find mines' volumes
    /// too); pass <see cref="QueryTriggers.Ignore"/> to leave them out. An object with three
    /// colliders in reach appears three times. The list is not cleared.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // inlined with the shape test into a caller's loop, its large frame was cleared on every pass
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (!(radius > 0f)) return 0;
        SyncOncePerFrame();
        _querySphere.Radius = radius;
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _overlapCandidates.Clear();
        _world.DynamicTree.Query(_overlapCandidates, box);
        var added = 0;
        for (var i = 0; i < _overlapCandidates.Count; i++)
        {
            if (_overlapCandidates[i] is not RigidBodyShape shape || OwnerOf(shape) is not { } col) continue;
            if (!Accepts(col, layerMask, triggers) || shape.RigidBody is not { } body) continue;
            if (!SphereReaches(shape, body, c, radius)) continue;
            results.Add(col);
            added++;
        }
        _overlapCandidates.Clear();
        return added;
    }

    /// <summary>
    /// Whether a query sphere touches a shape: boxes and spheres centred on their body (most
    /// crates, walls and floors) are answered exactly in closed form, everything else by Jitter2's
    /// general test.
    /// </summary>
    private bool SphereReaches(RigidBodyShape shape, RigidBody body, JVector centre, float radius)
    {
        ref var d = ref body.Data;
        if (shape is ColliderBoxShape box)
        {
            var local = JVector.ConjugatedTransform(centre - d.Position, d.Orientation);
            var half = box.Size * 0.5f;
            var outside = new JVector(
                MathF.Max(MathF.Abs(local.X) - half.X, 0f),
                MathF.Max(MathF.Abs(local.Y) - half.Y, 0f),
                MathF.Max(MathF.Abs(local.Z) - half.Z, 0f));
            return outside.LengthSquared() <= radius * radius;
        }
        if (shape is ColliderSphereShape sphere)
        {
            var reach = radius + sphere.Radius;
            return (centre - d.Position).LengthSquared() <= reach * reach;
        }
        var identity = JQuaternion.Identity;
        var bo = d.Orientation;
        var bp = d.Position;
        return NarrowPhase.Overlap(_querySphere, shape, identity, bo, centre, bp);
    }

    /// <summary>
    /// The hook particle systems call once per colliding particle and step: the first solid
    /// collider on the particle's path from <paramref name="from"/> to <paramref name="to"/>.
    /// Trigger volumes are ignored.
    /// </summary>
    /// <remarks>Unlike other rays it also meets a surface it starts on, so a particle resting on the ground stays there.</remarks>
    public bool ParticleRay(Vector3 from, Vector3 to, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var d = to - from;
        var len = d.Length();
        if (len < 1e-9f) return false;
        SyncOncePerFrame();
        _queryMask = layerMask;
        _queryTriggers = QueryTriggers.Ignore;
        _queryMover = null;
        return CastRay(from, d / len, len, _particlePost, out hit);
    }

    // Cheapest tests first: this runs for every shape whose box the ray crosses.
    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        if (c is null || (c.IsTrigger && _queryTriggers == QueryTriggers.Ignore)) return false;
        if (_queryMask != ~0 && (_queryMask & (1 << c.SceneObject.Layer)) == 0) return false;
        return _queryMover is null || c.Mover != _queryMover;
    }

    // Runs only for shapes the ray really meets. A ray starting inside a shape, or on its surface
    // (the feet of the player's own capsule), ignores it; an object waiting for removal at the
    // end of the frame is already gone for queries.
    private static bool AcceptRayHit(DynamicTree.RayCastResult r) =>
        r.Lambda > SurfaceSlop && r.Normal.LengthSquared() > 0f && OwnerOf(r.Entity) is { SceneObject.IsDestroyPending: false };

    private const float SurfaceSlop = 1e-4f;

    private static bool AcceptParticleHit(DynamicTree.RayCastResult r) =>
        r.Normal.LengthSquared() > 0f && OwnerOf(r.Entity) is { SceneObject.IsDestroyPending: false };

    private static bool Accepts(Collider c, int mask, QueryTriggers triggers)
    {
        if (c.IsTrigger && triggers == QueryTriggers.Ignore) return false;
        var o = c.SceneObject;
        return (mask & (1 << o.Layer)) != 0 && !o.IsDestroyPending;
    }
}
