using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Physics;

namespace Bench.Physics;

/// <summary>
/// Our headless scene and a bare Jitter2 world set up alike for a side-by-side step: no sleeping,
/// one substep, the same 100 m ground slab, and each crate a 1 m box in both with the damping our
/// default drag gives at a 20 ms step. Both step on Jitter2's one shared pool of threads.
/// </summary>
internal sealed class PairedWorlds : IDisposable
{
    public const float Dt = 0.02f;

    public PairedWorlds(bool multiThreaded)
    {
        MultiThreaded = multiThreaded;
        Scene = new BenchScene();
        Physics = Scene.Scene.GetSystem<PhysicsWorld>();
        Physics.MultiThreaded = multiThreaded;
        Physics.JitterWorld.AllowDeactivation = false;
        Bare = new World { AllowDeactivation = false, SubstepCount = 1 };
        var ground = Scene.Scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var g = Bare.CreateRigidBody();
        g.AddShape(new BoxShape(100, 1, 100));
        g.MotionType = MotionType.Static;
        g.Position = new JVector(0, -0.5f, 0);
    }

    public bool MultiThreaded { get; }

    public BenchScene Scene { get; }

    public PhysicsWorld Physics { get; }

    public World Bare { get; }

    /// <summary>A 1 m crate at <paramref name="position"/> in both worlds.</summary>
    public (Rigidbody Ours, RigidBody Bare) AddCrate(string name, Vector3 position)
    {
        var o = Scene.Scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        var ours = o.AddComponent<Rigidbody>();
        var b = Bare.CreateRigidBody();
        b.AddShape(new BoxShape(1));
        b.Position = position.ToJ();
        // The damping a Rigidbody with default drag gets at this step.
        b.Damping = (0f, 0.05f * Dt);
        return (ours, b);
    }

    public void OursStep() => Physics.OnPhysicsStep(Dt);

    public void BareStep() => Bare.Step(Dt, MultiThreaded);

    public void Dispose()
    {
        Bare.Dispose();
        Scene.Dispose();
    }
}
