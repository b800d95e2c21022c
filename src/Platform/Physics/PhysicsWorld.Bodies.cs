/*
 * Gives each registered collider a Jitter2 shape, either on a static body of its own or on the
 * body of the nearest rigid body at or above its object, and moves it between the two as rigid
 * bodies come and go. AddCollider and RebuildCollider go through BuildCollider, which picks
 * MakeOwnBody or AttachToRigidbody; DropShape undoes either. The shape id map, the collider's
 * links and the rigid body's Colliders list must change together. Shapes stay on the collider and
 * bodies in stacks for reuse, so TakeShape and TakeBody look there before creating anything.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _scratchColliders = new();
    // Jitter2 bodies of colliders and rigid bodies that left the world, parked without shapes as
    // static bodies and handed out again, so a pooled case or grenade costs no new body.
    private readonly Stack<RigidBody> _spareBodies = new();
    private readonly List<Arbiter> _scratchArbiters = new(2 * ReserveContactsABody);
    private bool _bodyDefaultsKnown;
    private float _defaultRestitution;
    private float _defaultFriction;
    private (float Linear, float Angular) _defaultDamping;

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
        // The trigger exits come after the unlinking: when handlers run, the collider has no shape
        // and no world, so a handler that removes it again returns at the guard above.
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
        // Set before DropShape, which then throws the old shape away instead of keeping it as a
        // spare, so TakeShape has to build one from the new values.
        c.ShapeChanged = true;
        DropShape(c);
        BuildCollider(c);
    }

    private void BuildCollider(Collider c)
    {
        if (_world.IsDisposed) return;
        c.Mover = c.SceneObject.GetComponentInParent<CharacterController>();
        // A character controller gets a body of its own even below a rigid body. Other colliders
        // under a rigid body that is not registered here yet also start out static, until
        // AddRigidbody adopts them.
        var rb = c is CharacterController ? null : c.SceneObject.GetComponentInParent<Rigidbody>();
        if (rb is { Body: not null, World: not null } && rb.World == this) AttachToRigidbody(c, rb);
        else MakeOwnBody(c);
    }

    private void MakeOwnBody(Collider c)
    {
        var scale = c.Transform.LossyScale;
        var shape = TakeShape(c, scale);
        var body = TakeBody();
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
        var inner = TakeShape(c, scale);
        c.GetWorldPose(out var p, out var r);
        var inv = Quaternion.Inverse(rb.Transform.Rotation);
        // Undo the body's rotation to get the collider's pose in the body's frame. With the body
        // at (10, 0, 0) turned 90 degrees about Y and the collider at (10, 0, -2), the local
        // position is (2, 0, 0).
        var localPos = Vector3.Transform(p - rb.Transform.Position, inv);
        var localRot = Quaternion.Normalize(inv * r);
        RigidBodyShape shape = inner;
        // A shape on the body's origin goes in bare; only an offset above 0.00001 units or a
        // noticeable turn needs the wrapper.
        if (localPos.LengthSquared() > 1e-10f || !IsIdentity(localRot))
        {
            // The map must name the shape that sits on the body, which is now the wrapper, so an
            // entry for the inner shape has to go.
            _byShapeId.Remove(inner.ShapeId);
            shape = OffsetShape(c, inner, localPos.ToJ(), JMatrix.CreateFromQuaternion(localRot.ToJ()));
        }
        // Preserve leaves the mass alone while the shape is added; RefreshMass below sets it from
        // rb.Mass once the links are complete.
        rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Attached = rb;
        c.OwnBody = null;
        c.SyncedScale = scale;
        _byShapeId[shape.ShapeId] = c;
        if (!rb.Colliders.Contains(c)) rb.Colliders.Add(c);
        RefreshMass(rb);
    }

    /// <summary>
    /// W is the cosine of half the angle, and q and -q are the same rotation, hence the absolute
    /// value. The limit lets turns of up to about half a degree count as none.
    /// </summary>
    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.99999f;

    /// <summary>The collider's last offset wrapper when it still wraps this shape, placed anew; else a new one.</summary>
    private static ColliderTransformedShape OffsetShape(Collider c, RigidBodyShape inner, JVector translation, JMatrix rotation)
    {
        // The wrapper is reusable only around the very same inner shape. If TakeShape had to
        // create a new one, the reference differs and the old wrapper is dropped.
        var spare = c.SpareOffset;
        c.SpareOffset = null;
        if (spare is null || spare.OriginalShape != inner) return new ColliderTransformedShape(c, inner, translation, rotation);
        spare.Translation = translation;
        spare.Transformation = rotation;
        return spare;
    }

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
            // The shape has to come off first, because ReleaseBody parks only a body that has no
            // shapes left.
            c.OwnBody.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            ReleaseBody(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Attached is { Body: not null } rb)
        {
            rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            RefreshMass(rb);
        }
        // Only a shape of the collider's own values, unchanged in this life, is worth keeping.
        if (c.ShapeChanged) (c.SpareShape, c.SpareOffset) = (null, null);
        else if (c.Shape is ColliderTransformedShape offset) (c.SpareShape, c.SpareOffset, c.SpareScale) = ((RigidBodyShape)offset.OriginalShape, offset, c.SyncedScale);
        else (c.SpareShape, c.SpareScale) = (c.Shape, c.SyncedScale);
        c.Shape = null;
        c.Attached = null;
    }

    private static RigidBodyShape TakeShape(Collider c, Vector3 scale)
    {
        // The spare leaves its slot even when it is refused, so a shape in use is never also kept
        // as a spare. Scale is built into the shape and must match exactly: one kept at (1, 1, 1)
        // is not used at (2, 1, 1).
        var spare = c.SpareShape;
        c.SpareShape = null;
        return spare is not null && !c.ShapeChanged && c.SpareScale == scale ? spare : c.CreateShape(scale);
    }

    /// <summary>A parked body, or a new one; <paramref name="grown"/> asks for one grown ahead first, for a rigid body.</summary>
    private RigidBody TakeBody(bool grown = false)
    {
        // Without the grown flag the grown stack is not touched, so static colliders cannot use up
        // bodies meant for rigid bodies.
        var spares = grown && _grownBodies.Count > 0 ? _grownBodies : _spareBodies;
        if (spares.Count == 0)
        {
            var fresh = _world.CreateRigidBody();
            // Read the defaults from a new body before its user changes them; ReleaseBody writes
            // them back on parking.
            if (!_bodyDefaultsKnown) (_bodyDefaultsKnown, _defaultRestitution, _defaultFriction, _defaultDamping) = (true, fresh.Restitution, fresh.Friction, fresh.Damping);
            return fresh;
        }
        var body = spares.Pop();
        body.SetActivationState(true);
        return body;
    }

    private void DiscardSpareBodies()
    {
        while (_spareBodies.Count > 0) _world.Remove(_spareBodies.Pop());
    }

    /// <summary>A body without shapes leaves the simulation: parked static and still, or removed when it carries joints.</summary>
    private void ReleaseBody(RigidBody body)
    {
        _scratchArbiters.Clear();
        // Copied first, because removing an arbiter from the world changes the contact set being
        // enumerated.
        foreach (var a in body.Contacts) _scratchArbiters.Add(a);
        foreach (var a in _scratchArbiters) _world.Remove(a);
        _scratchArbiters.Clear();
        if (body.Constraints.Count > 0 || body.Shapes.Count > 0)
        {
            _grown.Remove(body);
            _world.Remove(body);
            return;
        }
        body.Tag = null;
        // Motion is cleared here so that the next user of the body does not inherit it.
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Force = JVector.Zero;
            body.Torque = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        // MakeOwnBody sets none of these values, so a body parked by a rigid body must go back to
        // the defaults here.
        body.AffectedByGravity = true;
        body.EnableCcd = false;
        body.Restitution = _defaultRestitution;
        body.Friction = _defaultFriction;
        body.Damping = _defaultDamping;
        (_grown.Contains(body) ? _grownBodies : _spareBodies).Push(body);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.World is not null || _world.IsDisposed) return;
        rb.World = this;
        var body = TakeBody(grown: true);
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
        // World and Body must be set by now, since AttachToRigidbody adds the shapes to rb.Body.
        // Each attached collider refreshes the mass already; the last call below is what covers a
        // rigid body with no colliders.
        AdoptColliders(rb);
        RefreshMotionType(rb);
        RefreshMass(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is null) return;
        _scratchColliders.Clear();
        // Work on a copy, because DropShape takes each collider out of rb.Colliders. Body must
        // still be set here, or the shapes would stay on it.
        _scratchColliders.AddRange(rb.Colliders);
        foreach (var c in _scratchColliders) DropShape(c);
        rb.Body.BeginCollide -= _onBeginCollide;
        if (!_world.IsDisposed) ReleaseBody(rb.Body);
        // Cleared before the colliders are built again, otherwise BuildCollider would attach them
        // to this rigid body once more.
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
            // DropShape leaves an unchanged shape as the spare and the attach picks it up again,
            // so adoption need not create a new one.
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
            // This is the solid ball formula, two fifths of mass times radius squared, with a
            // radius of 0.5: a mass of 10 gives 0.4 * 10 * 0.25 = 1 on each axis.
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
        // Runs on every call while kinematic, not just on the change, so speed left from dynamic
        // motion cannot carry the body on.
        if (rb.IsKinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
    }
}
