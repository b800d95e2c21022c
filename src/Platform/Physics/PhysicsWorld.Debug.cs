/*
 * Describes the registered colliders for a debug view, reading each primitive's size from its live
 * Jitter2 shape and its pose from the collider's transform.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The renderer draws <see cref="GetDebugShapes"/> while this is set.</summary>
    public bool DebugDraw { get; set; }

    /// <summary>Adds every registered collider's primitive, pose and flags to <paramref name="into"/>.</summary>
    public void GetDebugShapes(List<ColliderDebugShape> into)
    {
        foreach (var c in _colliders)
        {
            // A wrapper matches no case below, so look at the shape inside it. Its offset is not
            // lost, because GetWorldPose already includes it.
            var shape = c.Shape is ColliderTransformedShape t ? t.OriginalShape : c.Shape;
            if (shape is null) continue;
            c.GetWorldPose(out var p, out var r);
            // Rotation comes first; the other order would swing the position around the world
            // origin.
            var world = Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
            // Means only that no rigid body carries it, so a character controller's own shape
            // counts as static too.
            var isStatic = c.Attached is null;
            switch (shape)
            {
                case BoxShape box:
                    into.Add(new ColliderDebugShape(c, ColliderShapeKind.Box, world, box.Size.ToV(), c.IsTrigger, isStatic));
                    break;
                case SphereShape sphere:
                    into.Add(new ColliderDebugShape(c, ColliderShapeKind.Sphere, world, new Vector3(sphere.Radius, 0, 0), c.IsTrigger, isStatic));
                    break;
                case PointCloudShape:
                    into.Add(new ColliderDebugShape(c, ColliderShapeKind.ConvexMesh, world, c.Transform.LossyScale, c.IsTrigger, isStatic));
                    break;
                case CapsuleShape capsule:
                    // Length leaves out the caps: radius 0.5 and length 1 give a full height of 2.
                    into.Add(new ColliderDebugShape(c, ColliderShapeKind.Capsule, world,
                        new Vector3(capsule.Radius, capsule.Length + 2f * capsule.Radius, 0), c.IsTrigger, isStatic));
                    break;
            }
        }
    }
}
