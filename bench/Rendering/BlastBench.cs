using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game;
using Game.world;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Desktop;
using Platform.Physics;
using Platform.Rendering;
using Camera = Platform.Rendering.Camera;

namespace Bench.Rendering;

/// <summary>
/// Fifty blasts at once among 200 loose crates. Physics: fifty radial pushes through the physics
/// queries (sphere overlap, exact shape test, explosion impulse) and one 20 ms step, against a bare
/// Jitter2 world holding the same bodies doing the same fifty pushes by hand and the same step;
/// then the same with the "Damage" messages the game's blasts send. Frame: fifty shipped explosion effects (flash, fire, smoke, debris,
/// light, sound, blast) spawned among the crates and one whole frame of ours at the default quality
/// level, 1280 x 720, seen from 20 m. Each invocation first puts every crate back at rest. Needs a
/// display (Xvfb with the software renderer); goal for the physics: within 1.1x of bare.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, warmupCount: 5, iterationCount: 20)]
public class BlastBench
{
    private const int Crates = 200, Blasts = 50, Width = 1280, Height = 720;
    private const float Dt = 0.02f, Radius = 5f, Power = 200f, Damage = 150f;

    private Runtime? _runtime;
    private DesktopHost? _host;
    private Scene _scene = null!;
    private PhysicsWorld _physics = null!;
    private SceneObject _explosion = null!;
    private readonly List<Rigidbody> _ours = new();
    private readonly List<RigidBody> _bare = new();
    private readonly List<SceneObject> _spawned = new();
    private readonly List<IDynamicTreeProxy> _found = new();
    private readonly SphereShape _reach = new(Radius);
    private World _bareWorld = null!;

    [GlobalSetup]
    public void Setup()
    {
        var folder = Directory.CreateTempSubdirectory("bench-blast-").FullName;
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
        GameSetup.Configure(_runtime);
        _host = new DesktopHost(_runtime, new WindowOptions { Width = Width, Height = Height, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = "blasts", Audio = false, Input = false });
        _host.Open();
        _scene = _runtime.Scenes.CreateEmpty("Blasts");
        _physics = _scene.GetSystem<PhysicsWorld>();
        _physics.JitterWorld.AllowDeactivation = false;
        _explosion = _runtime.Templates.Get("Explosion");
        _bareWorld = new World { AllowDeactivation = false, SubstepCount = 1 };

        var ground = _scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var g = _bareWorld.CreateRigidBody();
        g.AddShape(new BoxShape(100, 1, 100));
        g.MotionType = MotionType.Static;
        g.Position = new JVector(0, -0.5f, 0);
        var crate = _runtime.Assets.Get<Mesh>("cube");
        var wood = _runtime.Assets.Get<Platform.Rendering.Material>("yellow");
        for (var i = 0; i < Crates; i++)
        {
            var o = _scene.CreateObject($"crate{i}");
            o.Transform.Position = CratePosition(i);
            o.AddComponent<BoxCollider>();
            _ours.Add(o.AddComponent<Rigidbody>());
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = crate;
            r.Material = wood;
            var b = _bareWorld.CreateRigidBody();
            b.AddShape(new BoxShape(1));
            b.Position = CratePosition(i).ToJ();
            b.Damping = (0f, 0.05f * Dt);
            _bare.Add(b);
        }
        _scene.CreateObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, -30, 0);
        var view = _scene.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        // 20 m back from the middle of the crates, looking at them.
        view.Transform.Position = new Vector3(0, 8f, -20f);
        view.Transform.EulerAngles = new Vector3(20, 0, 0);
        view.AddComponent<Camera>().Far = 300f;
        _host.Frame();
        Console.WriteLine($"// quality level {_runtime.Display.QualityLevel}; {Environment.ProcessorCount} cores; game on 1 thread");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bareWorld.Dispose();
        _host?.Dispose();
        _runtime?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2: 50 pushes + step, 200 bodies")]
    public void BareBlastsAndStep()
    {
        ResetBare();
        for (var k = 0; k < Blasts; k++)
        {
            var centre = BlastCentre(k).ToJ();
            _found.Clear();
            _bareWorld.DynamicTree.Query(_found, new JBoundingBox(centre - new JVector(Radius), centre + new JVector(Radius)));
            foreach (var proxy in _found)
            {
                if (proxy is not RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic } body } shape) continue;
                var identity = JQuaternion.Identity;
                var bo = body.Orientation;
                var bp = body.Position;
                if (!NarrowPhase.Overlap(_reach, shape, identity, bo, centre, bp)) continue;
                var d = (body.Position - centre).Length();
                if (d >= Radius) continue;
                var dir = JVector.Normalize(body.Position - (centre - new JVector(0, Blast.Lift, 0)));
                body.AddForce(dir * (Power * (1f - d / Radius)));
            }
        }
        _bareWorld.Step(Dt, false);
    }

    [Benchmark(Description = "ours: 50 pushes + step, 200 bodies")]
    public void OurPushesAndStep()
    {
        ResetOurs();
        for (var k = 0; k < Blasts; k++) Blast.Apply(_scene, BlastCentre(k), Radius, Power, damage: 0f);
        _physics.OnPhysicsStep(Dt);
    }

    [Benchmark(Description = "ours: 50 blasts with Damage messages + step")]
    public void OurBlastsAndStep()
    {
        ResetOurs();
        for (var k = 0; k < Blasts; k++) Blast.Apply(_scene, BlastCentre(k), Radius, Power, Damage);
        _physics.OnPhysicsStep(Dt);
    }

    [Benchmark(Description = "ours: whole frame with 50 fresh explosion effects")]
    public void OurFrameWithFiftyExplosions()
    {
        ResetOurs();
        foreach (var e in _spawned) if (!e.IsDestroyed) _scene.Destroy(e);
        _spawned.Clear();
        for (var k = 0; k < Blasts; k++) _spawned.Add(_scene.Spawn(_explosion, BlastCentre(k), Quaternion.Identity));
        _host!.Frame();
    }

    private void ResetOurs()
    {
        for (var i = 0; i < _ours.Count; i++)
        {
            _ours[i].Transform.SetPositionAndRotation(CratePosition(i), Quaternion.Identity);
            _ours[i].Velocity = Vector3.Zero;
            _ours[i].AngularVelocity = Vector3.Zero;
        }
    }

    private void ResetBare()
    {
        for (var i = 0; i < _bare.Count; i++)
        {
            var b = _bare[i];
            b.Position = CratePosition(i).ToJ();
            b.Orientation = JQuaternion.Identity;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
    }

    private static Vector3 CratePosition(int i) => new((i % 20 - 10) * 1.6f, 0.5f + i / 100 * 1.05f, (i / 20 % 5) * 1.6f);

    private static Vector3 BlastCentre(int k) => new((k % 10 - 5) * 3f + 1.5f, 0.3f, (k / 10) * 1.6f);
}
