using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// The character mover: an upright capsule moved only by <see cref="Move"/>, never by forces.
/// It slides along walls and floors, climbs steps up to <see cref="StepOffset"/>, will not walk
/// up slopes steeper than <see cref="SlopeLimit"/>, stops under ceilings and is pushed out of
/// anything it overlaps. Rigid bodies bump into it; trigger volumes and ray casts see it.
/// </summary>
/// <remarks>
/// Call <see cref="Move"/> from Update or FixedUpdate. Colliders it ran into are reported after the
/// move through OnControllerColliderHit on the behaviours of its object. The capsule ignores the
/// object's rotation and scale.
/// </remarks>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    private float _height = 2f;
    private float _radius = 0.5f;
    private int _hitCount;
    private float _startFeet;
    private readonly List<ControllerColliderHit> _hits = new();

    /// <summary>Full height of the capsule, caps included.</summary>
    [Field]
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; Rebuild(); }
    }

    [Field]
    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Rebuild(); }
    }

    /// <summary>Highest ledge the mover climbs without jumping.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Steepest slope in degrees the mover walks up; steeper surfaces act as walls.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Layers that stop the mover; by default all but "Debris", so spent cases never shove the player.</summary>
    public int CollisionMask = ~(1 << Core.Layers.Debris);

    /// <summary>True when the last move ended on something below the capsule.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Distance actually travelled by the last move, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal override bool Upright => true;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var r = MathF.Max(1e-3f, _radius);
        return new ColliderCapsuleShape(this, r, MathF.Max(0f, _height - 2f * r));
    }

    private float HalfSegment => MathF.Max(0f, _height * 0.5f - _radius);

    /// <summary>
    /// Moves the capsule by <paramref name="motion"/> (world metres), sliding, stepping and
    /// stopping as described on the class, and returns where it touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        var t = Transform;
        if (world is null || Shape is null)
        {
            t.Position += motion;
            return CollisionFlags.None;
        }
        world.PrepareQuery();
        GetWorldPose(out var start, out _);
        var pos = start;
        var flags = CollisionFlags.None;
        _hitCount = 0;
        var cosSlope = MathF.Cos(SlopeLimit * MathF.PI / 180f);

        pos = world.Depenetrate(this, pos, _radius, HalfSegment, SkinWidth);
        _startFeet = pos.Y - HalfSegment - _radius;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var rise = MathF.Max(motion.Y, 0f);
        var stepUp = IsGrounded && horizontal.LengthSquared() > 1e-10f ? MathF.Max(0f, StepOffset) : 0f;

        var climbed = 0f;
        if (rise + stepUp > 0f)
        {
            var travelled = Slide(world, ref pos, Vector3.UnitY * (rise + stepUp), Pass.Up, cosSlope, ref flags);
            climbed = MathF.Max(0f, travelled - rise);
        }
        if (horizontal.LengthSquared() > 0f) Slide(world, ref pos, horizontal, Pass.Side, cosSlope, ref flags);
        var drop = climbed + MathF.Max(-motion.Y, 0f);
        if (drop > 0f) Slide(world, ref pos, -Vector3.UnitY * drop, Pass.Down, cosSlope, ref flags);
        pos = world.Depenetrate(this, pos, _radius, HalfSegment, SkinWidth);

        t.Position += pos - start;
        world.PlaceMover(this);
        var dt = Runtime.Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        ReportHits();
        return flags;
    }

    /// <summary>Whether the capsule, placed with its centre at <paramref name="center"/>, would overlap a solid collider.</summary>
    public bool CheckCapsule(Vector3 center) => World?.CapsuleOverlaps(this, center, _radius, HalfSegment) ?? false;

    private enum Pass { Up, Side, Down }

    /// <summary>Sweeps along <paramref name="motion"/>, sliding on what it meets; returns the distance covered along the first direction.</summary>
    private float Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion, Pass pass, float cosSlope, ref CollisionFlags flags)
    {
        var remaining = motion;
        var firstDir = Vector3.Normalize(motion);
        var covered = 0f;
        for (var i = 0; i < MaxSlides; i++)
        {
            var dist = remaining.Length();
            if (dist < 1e-5f) break;
            var dir = remaining / dist;
            if (!world.SweepMover(this, pos, _radius, HalfSegment, dir, dist + SkinWidth, out var hit))
            {
                pos += remaining;
                covered += Vector3.Dot(remaining, firstDir);
                break;
            }
            var step = MathF.Max(0f, hit.Distance - SkinWidth);
            pos += dir * step;
            covered += step * Vector3.Dot(dir, firstDir);
            flags |= Classify(hit.Point, pos);
            AddHit(hit.Collider!, hit.Point, hit.Normal, dir, dist);
            remaining = dir * (dist - step);
            var n = hit.Normal;
            switch (pass)
            {
                case Pass.Up:
                    return covered;
                case Pass.Down when n.Y >= cosSlope || OnLedgeTop(world, hit.Point, pos, cosSlope):
                    return covered;
                case Pass.Side when n.Y < cosSlope:
                    // Walls and too-steep slopes only turn the move sideways, never upwards.
                    n = new Vector3(n.X, 0f, n.Z);
                    if (n.LengthSquared() < 1e-8f) return covered;
                    n = Vector3.Normalize(n);
                    break;
            }
            remaining -= Vector3.Dot(remaining, n) * n;
            if (pass == Pass.Down && remaining.Y > 0f) remaining.Y = 0f;
        }
        return covered;
    }

    /// <summary>
    /// A steep contact met while coming down may be the rim of a step: look just past it for a
    /// walkable top, so the mover settles on the ledge instead of sliding back off it.
    /// </summary>
    private bool OnLedgeTop(PhysicsWorld world, Vector3 point, Vector3 center, float cosSlope)
    {
        var outward = new Vector3(point.X - center.X, 0f, point.Z - center.Z);
        if (outward.LengthSquared() < 1e-8f || point.Y > _startFeet + StepOffset + SkinWidth) return false;
        var probe = point + Vector3.Normalize(outward) * 0.02f + Vector3.UnitY * 0.05f;
        return world.RaycastForMover(this, probe, -Vector3.UnitY, 0.1f, out var below) && below.Normal.Y >= cosSlope;
    }

    private CollisionFlags Classify(Vector3 point, Vector3 center)
    {
        var half = HalfSegment;
        if (point.Y <= center.Y - half + 1e-3f) return CollisionFlags.Below;
        if (point.Y >= center.Y + half - 1e-3f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    private void AddHit(Collider collider, Vector3 point, Vector3 normal, Vector3 dir, float length)
    {
        if (_hitCount == _hits.Count) _hits.Add(new ControllerColliderHit(this));
        _hits[_hitCount++].Set(collider, point, normal, dir, length);
    }

    private void ReportHits()
    {
        var list = SceneObject.Components;
        for (var h = 0; h < _hitCount; h++)
        {
            var hit = _hits[h];
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Behaviour { IsActiveAndEnabled: true } b) b.RaiseControllerColliderHit(hit);
        }
        _hitCount = 0;
    }
}
