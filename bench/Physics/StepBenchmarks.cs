using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Physics;
using JThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Bench.Physics;

/// <summary>
/// One 20 ms physics step of 200 boxes resting in stacks on a ground slab: our PhysicsWorld step
/// (transform sync, Jitter2 step, pose write-back to 200 transforms, trigger pass) against a bare
/// Jitter2 world holding the same bodies with the same settings (no sleeping, one substep, the
/// same damping). Run single-threaded and on Jitter2's worker threads: both worlds step on the one
/// shared pool, so the thread count is the same on both sides. Goal: at most 1.05x; the Ratio
/// column is ours / bare.
/// </summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    private const float Dt = 0.02f;
    private BenchScene _scene = null!;
    private PhysicsWorld _physics = null!;
    private World _bare = null!;
    private bool _multi;

    [ParamsSource(nameof(ThreadModes))]
    public string Threads { get; set; } = "";

    public static IEnumerable<string> ThreadModes() => ["1 thread", $"{JThreadPool.Instance.ThreadCount} threads"];

    [GlobalSetup]
    public void Setup()
    {
        _multi = Threads != "1 thread";
        _scene = new BenchScene();
        _physics = _scene.Scene.GetSystem<PhysicsWorld>();
        _physics.MultiThreaded = _multi;
        _physics.JitterWorld.AllowDeactivation = false;
        _bare = new World { AllowDeactivation = false, SubstepCount = 1 };
        var ground = _scene.Scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var g = _bare.CreateRigidBody();
        g.AddShape(new BoxShape(100, 1, 100));
        g.MotionType = MotionType.Static;
        g.Position = new JVector(0, -0.5f, 0);
        for (var i = 0; i < 200; i++)
        {
            var p = new Vector3((i % 40) * 2f - 40f, 0.5f + i / 40 * 1.05f, 0);
            var o = _scene.Scene.CreateObject($"crate{i}");
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>();
            var b = _bare.CreateRigidBody();
            b.AddShape(new BoxShape(1));
            b.Position = new JVector(p.X, p.Y, p.Z);
            // The damping a Rigidbody with default drag gets at this step.
            b.Damping = (0f, 0.05f * Dt);
        }
        for (var i = 0; i < 100; i++)
        {
            OursStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _scene.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 step, 200 bodies")]
    public void BareStep() => _bare.Step(Dt, _multi);

    [Benchmark(Description = "PhysicsWorld step, 200 bodies")]
    public void OursStep() => _physics.OnPhysicsStep(Dt);
}
