using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game;
using Platform.Core;
using Platform.Desktop;
using Platform.Physics;
using Platform.Rendering;
using Camera = Platform.Rendering.Camera;

namespace Bench.Rendering;

/// <summary>
/// Fifty blasts at once among 200 loose crates, drawn: fifty shipped explosion effects (flash,
/// fire, smoke, debris, light, sound, blast) spawned among the crates and one whole frame of ours
/// at the default quality level, 1280 x 720, seen from 20 m. Each invocation first puts every
/// crate back at rest. Needs a display (Xvfb with the software renderer). The same blasts' physics
/// against bare Jitter2 is <see cref="Physics.BlastBenchmarks"/>, headless.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, warmupCount: 5, iterationCount: 20)]
public class BlastBench
{
    private const int Crates = 200, Blasts = 50, Width = 1280, Height = 720;

    private Runtime? _runtime;
    private DesktopHost? _host;
    private Scene _scene = null!;
    private PhysicsWorld _physics = null!;
    private SceneObject _explosion = null!;
    private readonly List<Rigidbody> _ours = new();
    private readonly List<SceneObject> _spawned = new();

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

        var ground = _scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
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
        _host?.Dispose();
        _runtime?.Dispose();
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

    private static Vector3 CratePosition(int i) => Physics.BlastBenchmarks.CratePosition(i);

    private static Vector3 BlastCentre(int k) => Physics.BlastBenchmarks.BlastCentre(k);
}
