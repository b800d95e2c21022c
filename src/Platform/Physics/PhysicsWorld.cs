using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// The scene's physics: owns the Jitter2 world, the colliders and rigid bodies of the scene, the
/// queries (ray cast, line test, sphere overlap, particle rays) and the trigger and collision
/// events. Get it with <c>scene.GetSystem&lt;PhysicsWorld&gt;()</c> or a behaviour's
/// <c>Physics</c> property.
/// </summary>
/// <remarks>
/// Runs in frame phase 3, once per fixed step after every FixedUpdate: transforms moved by code
/// are synced into the world, the world is stepped, dynamic poses are written back to their
/// transforms, then trigger enter/stay/exit and collision enter are delivered. Everything runs on
/// the game thread; <see cref="MultiThreaded"/> only lets Jitter2 use its worker threads inside
/// the step. Queries are valid at any time and allocate nothing.
/// </remarks>
public sealed partial class PhysicsWorld : SceneSystem, IDisposable
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private int _syncedFrame = -1;

    public PhysicsWorld()
    {
        _world = new World { BroadPhaseFilter = new PairFilter(this) };
        _world.SubstepCount = 1;
        _onBeginCollide = OnBeginCollide;
        InitQueries();
        InitMover();
        InitStatic();
        GrowReserve();
    }

    /// <summary>Runs after the behaviours' FixedUpdate and before animation-driven systems.</summary>
    protected internal override int Order => -100;

    /// <summary>The Jitter2 world underneath, for the platform's tests and benchmarks. Do not add bodies to it yourself.</summary>
    internal World JitterWorld => _world;

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>
    /// Let Jitter2 spread the step over its worker threads. Off by default: the desktop
    /// renderer's rasteriser wants those cores.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// Solve contacts in a repeatable order, so the same inputs step the same way in every process
    /// (the default order follows where the bodies happen to lie in memory). Starts as the runtime's
    /// <see cref="RuntimeOptions.ReplayablePhysics"/>; set it before the first step.
    /// </summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Every collider currently in the world, in registration order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Every rigid body currently simulated.</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => _bodies;

    /// <summary>Number of physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    protected internal override void OnPhysicsStep(float fixedDeltaTime)
    {
        if (fixedDeltaTime <= 0f) return;
        SyncAndPrepareBodies(fixedDeltaTime);
        _world.Step(fixedDeltaTime, MultiThreaded);
        StepCount++;
        WriteBackBodies();
        UpdateTriggers();
        DeliverCollisions();
    }

    protected internal override void OnAttached() => Deterministic = Scene.Runtime.Options.ReplayablePhysics;

    protected internal override void OnSceneStarted() => CompactLevelGeometry();

    protected internal override void OnSceneUnloaded() => Dispose();

    /// <summary>
    /// Re-creates the bodies of every static collider in one go. Colliders join one by one while
    /// a scene loads, their shapes scattered among the scene's other objects; shapes made
    /// together sit together in memory, which makes ray casts through the level faster. Runs
    /// when a loaded scene starts; call it after building a level in code.
    /// </summary>
    public void CompactLevelGeometry()
    {
        _scratchColliders.Clear();
        foreach (var c in _colliders)
            if (c.OwnBody is not null) _scratchColliders.Add(c);
        foreach (var c in _scratchColliders) DropShape(c);
        // New shapes and bodies, not the ones just dropped: the point is to make them together.
        foreach (var c in _scratchColliders) c.SpareShape = null;
        DiscardSpareBodies();
        foreach (var c in _scratchColliders) MakeOwnBody(c);
        _scratchColliders.Clear();
    }

    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }

    /// <summary>
    /// Pushes transforms that code moved since the last step into the world. The step and the
    /// first query of each frame do this by themselves; call it after moving colliders when a
    /// query in the same frame must see the new place.
    /// </summary>
    public void SyncTransforms()
    {
        SyncColliders();
        for (var i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);
    }

    private void SyncColliders()
    {
        _syncedFrame = FrameNow;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OwnBody is null || c.Transform.Version == c.SyncedVersion) continue;
            if (c.Transform.LossyScale != c.SyncedScale) { RebuildCollider(c); continue; }
            PlaceOwnBody(c);
        }
    }

    private static void SyncBody(Rigidbody rb)
    {
        var t = rb.Transform;
        if (t.Version == rb.WrittenVersion) return;
        rb.Body!.Position = t.Position.ToJ();
        rb.Body.Orientation = t.Rotation.ToJ();
        rb.WrittenVersion = t.Version;
    }

    private int FrameNow => Scene?.Runtime.Time.FrameCount ?? 0;

    private void SyncOncePerFrame()
    {
        if (_syncedFrame != FrameNow) SyncTransforms();
    }

    /// <summary>The step's one pass over the bodies before Jitter2 runs: moved transforms in, pending velocities and drag.</summary>
    private void SyncAndPrepareBodies(float dt)
    {
        SyncColliders();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            SyncBody(rb);
            var b = rb.Body!;
            rb.ApplyPendingVelocity();
            if (rb.IsKinematic) continue;
            // Drag is per second, Jitter2's damping per step: refresh it only when either changed.
            if (rb.DampingStep != dt || rb.DampingDrag != rb.Drag || rb.DampingAngularDrag != rb.AngularDrag)
            {
                b.Damping = (Damp(rb.Drag, dt), Damp(rb.AngularDrag, dt));
                (rb.DampingStep, rb.DampingDrag, rb.DampingAngularDrag) = (dt, rb.Drag, rb.AngularDrag);
            }
        }
    }

    private static float Damp(float drag, float dt) => Math.Clamp(drag * dt, 0f, 1f);

    private void WriteBackBodies()
    {
        // Only awake bodies move; Jitter2 keeps them at the front of its list, so sleeping crates cost nothing here.
        var awake = _world.RigidBodies.Active;
        for (var i = 0; i < awake.Length; i++)
        {
            if (awake[i].Tag is not Rigidbody { IsKinematic: false } rb) continue;
            ref var d = ref awake[i].Data;
            var t = rb.Transform;
            t.SetPhysicsPose(d.Position.ToV(), d.Orientation.ToQ());
            rb.WrittenVersion = t.Version;
        }
    }

    internal Collider? ColliderOf(ulong shapeId) => _byShapeId.GetValueOrDefault(shapeId);

    /// <summary>The collider a tree proxy was built for; exact type tests, because queries call this per candidate.</summary>
    internal static Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderBoxShape b => b.Owner,
        ColliderCapsuleShape c => c.Owner,
        ColliderSphereShape s => s.Owner,
        ColliderTransformedShape t => t.Owner,
        IColliderShape other => other.Owner,
        _ => null,
    };
}
