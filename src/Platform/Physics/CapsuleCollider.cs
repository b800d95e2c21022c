/*
 * Turns a radius, height and axis into a physics capsule fitted to the object's scale; changing
 * any of the three to a new value rebuilds the shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length including both caps, along the
/// local axis <see cref="Direction"/> (Y by default).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    [Platform.Core.Field]
    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; Rebuild(); }
    }

    [Platform.Core.Field]
    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; Rebuild(); }
    }

    [Platform.Core.Field]
    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; Rebuild(); }
    }

    /// <summary>
    /// The capsule shape is built along Y, so a quarter turn lays it along X or Z; which end points
    /// forward is irrelevant, as both caps are alike.
    /// </summary>
    internal override Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (a.X, MathF.Max(a.Y, a.Z)),
            CapsuleDirection.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        // The larger cross scale keeps the caps round. Radius 0.5 and height 2 along Y at scale
        // (2, 3, 1) give r = 1 and a straight part of 6 - 2 = 4; a height below both caps leaves
        // 0, a sphere.
        var r = MathF.Max(1e-3f, _radius * across);
        var length = MathF.Max(0f, _height * along - 2f * r);
        return new ColliderCapsuleShape(this, r, length);
    }
}
