using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _scratchColliders = new();

    internal void AddCollider(Collider c)
    {
        if (c.World is not null || _world.IsDisposed) return;
        c.World = this;
        _colliders.Add(c);
        BuildCollider(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        DropShape(c);
        _colliders.Remove(c);
        c.World = null;
        ForgetTriggerPairs(c);
        ForgetIgnored(c);
    }

    /// <summary>Builds the collider's shape again (size, flag or scale changed).</summary>
    internal void RebuildCollider(Collider c)
    {
        if (c.World != this) return;
        DropShape(c);
        BuildCollider(c);
    }

    private void BuildCollider(Collider c)
    {
        if (_world.IsDisposed) return;
        c.Mover = c.SceneObject.GetComponentInParent<CharacterController>();
        var rb = c is CharacterController ? null : c.SceneObject.GetComponentInParent<Rigidbody>();
        if (rb is { Body: not null, World: not null } && rb.World == this) AttachToRigidbody(c, rb);
        else MakeOwnBody(c);
    }

    private void MakeOwnBody(Collider c)
    {
        var scale = c.Transform.LossyScale;
        var shape = c.CreateShape(scale);
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
        c.OwnBody = body;
        c.Shape = shape;
        c.Attached = null;
        c.SyncedScale = scale;
        _byShapeId[shape.ShapeId] = c;
        PlaceOwnBody(c);
    }

    private static void PlaceOwnBody(Collider c)
    {
        c.GetWorldPose(out var p, out var r);
        var body = c.OwnBody!;
        // Each pose write refits the shape in the tree; unchanged parts are left alone.
        if (body.Orientation.ToQ() != r) body.Orientation = r.ToJ();
        if (body.Position.ToV() != p) body.Position = p.ToJ();
        c.SyncedVersion = c.Transform.Version;
    }

    private void AttachToRigidbody(Collider c, Rigidbody rb)
    {
        var scale = c.Transform.LossyScale;
        var inner = c.CreateShape(scale);
        c.GetWorldPose(out var p, out var r);
        var inv = Quaternion.Inverse(rb.Transform.Rotation);
        var localPos = Vector3.Transform(p - rb.Transform.Position, inv);
        var localRot = Quaternion.Normalize(inv * r);
        RigidBodyShape shape = inner;
        if (localPos.LengthSquared() > 1e-10f || !IsIdentity(localRot))
        {
            _byShapeId.Remove(inner.ShapeId);
            shape = new ColliderTransformedShape(c, inner, localPos.ToJ(), JMatrix.CreateFromQuaternion(localRot.ToJ()));
        }
        rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Attached = rb;
        c.OwnBody = null;
        c.SyncedScale = scale;
        _byShapeId[shape.ShapeId] = c;
        if (!rb.Colliders.Contains(c)) rb.Colliders.Add(c);
        RefreshMass(rb);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.99999f;

    private void DropShape(Collider c)
    {
        if (c.Shape is null) return;
        if (_world.IsDisposed)
        {
            // The scene is gone with its world; only forget the links.
            c.Shape = null;
            c.OwnBody = null;
            c.Attached = null;
            return;
        }
        _byShapeId.Remove(c.Shape.ShapeId);
        if (c.OwnBody is not null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Attached is { Body: not null } rb)
        {
            rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            RefreshMass(rb);
        }
        c.Shape = null;
        c.Attached = null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.World is not null || _world.IsDisposed) return;
        rb.World = this;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position.ToJ();
        body.Orientation = rb.Transform.Rotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.Restitution = rb.Bounciness;
        body.BeginCollide += _onBeginCollide;
        rb.Body = body;
        rb.WrittenVersion = rb.Transform.Version;
        rb.DampingStep = -1f;
        _bodies.Add(rb);
        AdoptColliders(rb);
        RefreshMotionType(rb);
        RefreshMass(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is null) return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        foreach (var c in _scratchColliders) DropShape(c);
        rb.Body.BeginCollide -= _onBeginCollide;
        if (!_world.IsDisposed) _world.Remove(rb.Body);
        rb.Body = null;
        rb.World = null;
        rb.Colliders.Clear();
        _bodies.Remove(rb);
        // The colliders stay where the body left them, now as static ones.
        foreach (var c in _scratchColliders)
            if (c.World == this) BuildCollider(c);
        _scratchColliders.Clear();
    }

    /// <summary>Moves the registered colliders under this body (own object and children without a nearer body) onto it.</summary>
    private void AdoptColliders(Rigidbody rb)
    {
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.World != this || c is CharacterController) continue;
            if (c.SceneObject.GetComponentInParent<Rigidbody>() != rb) continue;
            DropShape(c);
            AttachToRigidbody(c, rb);
        }
        _scratchColliders.Clear();
    }

    internal void RefreshMass(Rigidbody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        if (b.Shapes.Count == 0)
        {
            // A body without colliders still needs a sane inertia: treat it as a small ball.
            var i = 0.4f * rb.Mass * 0.25f;
            b.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), rb.Mass, false);
        }
        else b.SetMassInertia(rb.Mass);
    }

    internal void RefreshMotionType(Rigidbody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != wanted) b.MotionType = wanted;
        if (rb.IsKinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
    }
}
