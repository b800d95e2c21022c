using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.enemies;

/// <summary>
/// Whether a ray could reach the player's body capsule ("PlayerCollider") at all. A ray that passes
/// wide both of where the physics world holds the capsule and of where its transform has it now
/// cannot hurt him, so it need not be cast: a query sees one of the two, depending on whether the
/// world has taken this frame's moves in yet. Anything it cannot be sure of (no body, more than
/// one, not a lone capsule, gone) answers yes.
/// </summary>
internal struct BodyReach
{
    // Room for rounding in the world's own ray test.
    private const float Margin = 0.05f;
    private const string Tag = "PlayerCollider";
    private CapsuleCollider? _body;
    private bool _looked;

    public bool MayHit(Scene? scene, Vector3 origin, Vector3 direction, float length)
    {
        if (!(length > 0f)) return false;
        if (!_looked) Look(scene);
        var body = _body;
        if (body is null || body.SceneObject.IsDestroyed) return true;
        var t = body.Transform;
        var s = Vector3.Abs(t.LossyScale);
        var radius = 0.5f * MathF.Max(body.Height, 2f * body.Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)) + Margin;
        if (NearSegment(t.TransformPoint(body.Center), radius, origin, direction, length)) return true;
        if (!body.IsRegistered) return false;
        var box = body.Bounds;
        return CrossesBox(box.Min - new Vector3(Margin), box.Max + new Vector3(Margin), origin, direction, length);
    }

    private void Look(Scene? scene)
    {
        _looked = true;
        if (scene is null || scene.CountWithTag(Tag, includeInactive: true) != 1) return;
        var found = scene.FindWithTag(Tag);
        if (found is null) return;
        var colliders = 0;
        foreach (var c in found.Components)
            if (c is Collider) colliders++;
        if (colliders == 1) _body = found.GetComponent<CapsuleCollider>();
    }

    /// <summary>Whether the segment from <paramref name="origin"/> along the unit <paramref name="direction"/> comes within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    private static bool NearSegment(Vector3 centre, float radius, Vector3 origin, Vector3 direction, float length)
    {
        var along = Math.Clamp(Vector3.Dot(centre - origin, direction), 0f, length);
        return Vector3.DistanceSquared(centre, origin + direction * along) <= radius * radius;
    }

    private static bool CrossesBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float length)
    {
        var enter = 0f;
        var leave = length;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var t0 = (min[axis] - o) / d;
            var t1 = (max[axis] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
