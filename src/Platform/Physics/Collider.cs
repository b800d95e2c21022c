using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// A collision shape on a scene object. A collider with no <see cref="Rigidbody"/> on its object
/// or an ancestor is static: it follows its transform (picked up at the next physics step or the
/// frame's first query) but is never pushed. Under a rigid body it becomes part of that body.
/// </summary>
/// <remarks>
/// Lifetime: the collider joins the scene's <see cref="PhysicsWorld"/> when it becomes active and
/// enabled and leaves it at once when switched off, deactivated or destroyed; volumes it was in
/// report a trigger exit in that moment. Changing a shape value rebuilds the shape at once.
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    internal PhysicsWorld? World;
    internal RigidBody? OwnBody;
    internal RigidBodyShape? Shape;
    internal Rigidbody? Attached;
    internal CharacterController? Mover;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;
    [Scenes.KeepAcrossLives] internal HashSet<Collider>? Ignored;

    // The shape this collider last left the world with, kept for its next entry (a pooled case comes
    // back every shot); dropped when a value of the shape changed while it was in the world.
    [Scenes.KeepAcrossLives] internal RigidBodyShape? SpareShape;
    [Scenes.KeepAcrossLives] internal Vector3 SpareScale;
    // The offset wrapper it last sat in on a rigid body, around SpareShape: a pooled rocket is
    // placed on its body the same way every launch.
    [Scenes.KeepAcrossLives] internal ColliderTransformedShape? SpareOffset;
    internal bool ShapeChanged;

    /// <summary>A trigger volume reports enter, stay and exit instead of blocking.</summary>
    [Field]
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    [Field]
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; Rebuild(); }
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True while the collider takes part in queries and contacts.</summary>
    public bool IsRegistered => Shape is not null;

    /// <summary>World-space bounds of the shape; empty at the object's position while unregistered.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape is null) { var p = Transform.Position; return new Bounds(p, p); }
            var box = Shape.WorldBoundingBox;
            return new Bounds(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>A mover or a rigid body carries this collider, so it can set off trigger volumes.</summary>
    internal bool Moves => Attached is not null || Mover is not null;

    /// <summary>The shape in its own frame, scaled by the object's scale; no offset.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Extra rotation of the shape inside the object (capsules along X or Z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Movers keep their capsule upright whatever the object's rotation.</summary>
    internal virtual bool Upright => false;

    /// <summary>The shape's pose in world space: the object's pose with the centre and axis applied.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var r = Upright ? Quaternion.Identity : t.Rotation;
        position = Upright ? t.Position + Vector3.Transform(Center * t.LossyScale, t.Rotation) : t.TransformPoint(Center);
        rotation = Quaternion.Normalize(r * AxisRotation);
    }

    protected override void OnEnable()
    {
        if (Scene is { } scene) scene.GetSystem<PhysicsWorld>().AddCollider(this);
    }

    protected override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Builds the shape again after a size or flag change.</summary>
    protected void Rebuild()
    {
        if (World is { } world) world.RebuildCollider(this);
        // Switched off: the kept shape has the old values, so the next entry builds a new one.
        else (SpareShape, SpareOffset) = (null, null);
    }
}
