/*
 * Sweeps a character's upright capsule through the collision tree, pushes it out of solids and
 * tests it for overlap. BlocksMover decides what counts as solid for a mover. The sweep hands its
 * mover and direction to prebuilt filters through fields, while the overlap paths share
 * _overlapCandidates, so these calls must not nest or run in parallel. None of them syncs
 * transforms, so PrepareQuery has to come first.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.SweepCastFilterPre _moverPre = null!;
    private DynamicTree.SweepCastFilterPost _moverPost = null!;
    private CharacterController? _mover;
    private Vector3 _sweepDir;

    private void InitMover()
    {
        // Reads _mover when called, not when created, so it is valid only while SweepMover has the
        // field set.
        _moverPre = p => OwnerOf(p) is { } c && BlocksMover(c, _mover!);
        // The raw normal points from the capsule into the collider, so only surfaces the motion
        // heads into count. Walking along +X over a floor with normal (0, -1, 0) gives 0, and the
        // floor does not stop the sweep.
        _moverPost = r => Vector3.Dot(r.Normal.ToV(), _sweepDir) > 1e-4f;
    }

    internal void PrepareQuery() => SyncOncePerFrame();

    /// <summary>
    /// Colliders the mover carries are passed through. Only its own CollisionMask is consulted, not
    /// the layer matrix or the ignore lists.
    /// </summary>
    internal static bool BlocksMover(Collider c, CharacterController mover) =>
        c != mover && !c.IsTrigger && c.Mover != mover && !c.SceneObject.IsDestroyPending
        && Core.Layers.Contains(mover.CollisionMask, c.SceneObject.Layer);

    /// <summary>Capsule sweep for the mover; the hit normal faces the mover.</summary>
    internal bool SweepMover(CharacterController mover, Vector3 center, float radius, float halfSegment, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        _mover = mover;
        _sweepDir = dir;
        var q = JQuaternion.Identity;
        var p = center.ToJ();
        var d = dir.ToJ();
        var found = _world.DynamicTree.SweepCastCapsule(radius, halfSegment, q, p, d, distance, _moverPre, _moverPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _mover = null;
        if (!found || OwnerOf(proxy) is not { } col) return false;
        hit.Collider = col;
        hit.Distance = lambda;
        hit.Point = pointB.ToV();
        hit.Normal = -Vector3.Normalize(normal.ToV());
        return true;
    }

    /// <summary>Pushes the capsule out of every solid collider it overlaps; returns the freed centre.</summary>
    internal Vector3 Depenetrate(CharacterController mover, Vector3 center, float radius, float halfSegment, float skin)
    {
        var probe = mover.Shape!;
        // One push can drive the capsule into a neighbour, so candidates are gathered again after
        // each pass that moved it. After four passes the centre is returned even if some overlap
        // remains.
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var pushed = false;
            Candidates(center, radius, halfSegment);
            var q = JQuaternion.Identity;
            for (var i = 0; i < _overlapCandidates.Count; i++)
            {
                if (_overlapCandidates[i] is not RigidBodyShape shape || OwnerOf(shape) is not { } col || !BlocksMover(col, mover)) continue;
                var body = shape.RigidBody!;
                var bo = body.Orientation;
                var bp = body.Position;
                // Taken afresh for each shape, because an earlier push in this pass may have moved
                // the centre.
                var c = center.ToJ();
                if (!NarrowPhase.MprEpa(probe, shape, q, bo, c, bp, out _, out _, out var normal, out var depth)) continue;
                if (depth <= 1e-4f) continue;
                // Half the skin is added as a gap: depth 0.1 with skin 0.02 moves the centre 0.11
                // against the normal.
                center -= normal.ToV() * (depth + skin * 0.5f);
                pushed = true;
            }
            _overlapCandidates.Clear();
            if (!pushed) break;
        }
        return center;
    }

    internal bool CapsuleOverlaps(CharacterController mover, Vector3 center, float radius, float halfSegment) =>
        mover.Shape is { } probe && AnyOverlap(probe, center, radius, halfSegment, mover, 0);

    /// <summary>
    /// Whether the probe at <paramref name="center"/> touches a collider that counts: one that blocks
    /// <paramref name="mover"/>, or, without a mover, level geometry on <paramref name="mask"/>.
    /// </summary>
    private bool AnyOverlap(Shape probe, Vector3 center, float radius, float halfSegment, CharacterController? mover, int mask)
    {
        Candidates(center, radius, halfSegment);
        var q = JQuaternion.Identity;
        var c = center.ToJ();
        var result = false;
        for (var i = 0; i < _overlapCandidates.Count && !result; i++)
        {
            if (_overlapCandidates[i] is not RigidBodyShape shape || OwnerOf(shape) is not { } col) continue;
            // The mask matters only without a mover.
            if (mover is not null ? !BlocksMover(col, mover) : !IsLevelGeometry(col, mask)) continue;
            var body = shape.RigidBody!;
            result = NarrowPhase.Overlap(probe, shape, q, body.Orientation, c, body.Position);
        }
        _overlapCandidates.Clear();
        return result;
    }

    private void Candidates(Vector3 center, float radius, float halfSegment)
    {
        // Bounds an upright capsule: radius 0.4 and half segment 0.5 give half extents (0.4, 0.9,
        // 0.4). Box hits are only candidates, so callers still need the exact shape test.
        var ext = new Vector3(radius, radius + halfSegment, radius);
        var box = new JBoundingBox((center - ext).ToJ(), (center + ext).ToJ());
        _overlapCandidates.Clear();
        _world.DynamicTree.Query(_overlapCandidates, box);
    }

    internal void PlaceMover(CharacterController mover)
    {
        if (mover.OwnBody is not null) PlaceOwnBody(mover);
    }
}
