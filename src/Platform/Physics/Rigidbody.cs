using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children without a rigid body of their own)
/// one simulated body. After every physics step the body's pose is written to the transform; a
/// transform moved by code is picked up as a teleport before the next step. Kinematic bodies
/// follow their transform and push dynamic ones.
/// </summary>
/// <remarks>
/// Forces added between steps are applied by the next physics step. Switching this component off
/// stops the body at once, leaves the object where it is and turns its colliders into static
/// ones; destroying it does the same at the end of the frame. An arrow that sticks in a collision
/// handler switches its body off first, so later steps of the same frame cannot move it.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private float _bounciness;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngular;
    private bool _hasPendingVelocity;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();
    internal int WrittenVersion = -1;
    internal float DampingStep = -1f;
    internal float DampingDrag, DampingAngularDrag;

    [Field]
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, value); World?.RefreshMass(this); }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag;

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag = 0.05f;

    [Field]
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    [Field]
    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; if (Body is not null) World?.RefreshMotionType(this); }
    }

    /// <summary>
    /// Continuous collision detection: a fast body (rocket, arrow) is swept along its step so it
    /// cannot pass through a thin wall or floor between two steps. Costs extra work per step; off by default.
    /// </summary>
    [Field]
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Body is not null) Body.EnableCcd = value; }
    }

    /// <summary>How much of its speed the body keeps when it bounces, 0 (none) to 1; a grenade bounces, a crate does not.</summary>
    [Field]
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); if (Body is not null) Body.Restitution = _bounciness; }
    }

    /// <summary>World-space velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? (_hasPendingVelocity ? _pendingVelocity : Vector3.Zero) : Body.Velocity.ToV();
        set
        {
            if (Body is null) { _pendingVelocity = value; _hasPendingVelocity = true; return; }
            Body.Velocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? (_hasPendingVelocity ? _pendingAngular : Vector3.Zero) : Body.AngularVelocity.ToV();
        set
        {
            if (Body is null) { _pendingAngular = value; _hasPendingVelocity = true; return; }
            Body.AngularVelocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>World position of the body: its transform's, which each step writes and code may move.</summary>
    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the body is simulated and awake.</summary>
    public bool IsAwake => Body is { IsActive: true };

    private bool CanPush => Body is not null && !_isKinematic;

    /// <summary>Adds a world-space force (or impulse, see <paramref name="mode"/>) through the centre.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush) return;
        var b = Body!;
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(force.ToJ()); break;
            case ForceMode.Acceleration: b.AddForce((force * _mass).ToJ()); break;
            case ForceMode.Impulse: b.ApplyImpulse(force.ToJ()); break;
            default: b.Velocity += force.ToJ(); b.SetActivationState(true); break;
        }
    }

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush) return;
        var b = Body!;
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(force.ToJ(), position.ToJ()); break;
            case ForceMode.Acceleration: b.AddForce((force * _mass).ToJ(), position.ToJ()); break;
            case ForceMode.Impulse: b.ApplyImpulse(force.ToJ(), position.ToJ()); break;
            default: b.ApplyImpulse((force * _mass).ToJ(), position.ToJ()); break;
        }
    }

    /// <summary>Adds a world-space torque.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush) return;
        var b = Body!;
        var t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force: b.Torque += t; b.SetActivationState(true); break;
            case ForceMode.Impulse: b.AngularVelocity += JVector.Transform(t, b.Data.InverseInertiaWorld); b.SetActivationState(true); break;
            case ForceMode.Acceleration: b.Torque += JVector.Transform(t, Inertia(b)); b.SetActivationState(true); break;
            default: b.AngularVelocity += t; b.SetActivationState(true); break;
        }
    }

    /// <summary>Adds a torque given in the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// The radial blast push: away from <paramref name="center"/> (lowered by
    /// <paramref name="upwardsModifier"/>, so bodies also jump), with a strength of
    /// <paramref name="force"/> at the centre falling linearly to zero at <paramref name="radius"/>.
    /// Bodies at or beyond the radius are not touched.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush || radius <= 0f) return;
        // The body's own pose while its transform has not moved since the world last saw it: no matrix to rebuild.
        var p = Transform.Version == WrittenVersion ? Body!.Position.ToV() : Position;
        var distance = Vector3.Distance(p, center);
        if (distance >= radius) return;
        var from = center - new Vector3(0f, upwardsModifier, 0f);
        var dir = p - from;
        dir = dir.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (force * (1f - distance / radius)), mode);
    }

    /// <summary>Wakes the body (forces and velocity changes do this by themselves).</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected override void OnEnable()
    {
        if (Scene is { } scene) scene.GetSystem<PhysicsWorld>().AddRigidbody(this);
    }

    protected override void OnDisable() => World?.RemoveRigidbody(this);

    internal void ApplyPendingVelocity()
    {
        if (!_hasPendingVelocity || Body is null) return;
        Body.Velocity = _pendingVelocity.ToJ();
        Body.AngularVelocity = _pendingAngular.ToJ();
        _hasPendingVelocity = false;
    }

    private static JSymmetricMatrix Inertia(RigidBody b)
    {
        JSymmetricMatrix.Inverse(b.Data.InverseInertiaWorld, out var m);
        return m;
    }
}
