using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Bench.Rendering;

/// <summary>
/// A frame of 2,000 lit boxes, all in view, in a 1280 x 720 window: our whole frame (runtime update,
/// culling, merging, drawing, swap: the boxes never move, so they draw as merged level geometry)
/// against a bare Raylib-cs loop drawing the same boxes with the same shader, light and fog, one
/// DrawMesh each, into the same window. Needs a display (under
/// Xvfb: DISPLAY=:N); each case runs in its own process. Draw calls and the renderer's thread count
/// are printed at setup.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, warmupCount: 5, iterationCount: 20)]
public class BoxesFrameBench
{
    private const int Boxes = 2000, Columns = 50, Width = 1280, Height = 720;
    private static readonly Vector3 Eye = new(0f, 30f, -20f);
    private static readonly Vector3 Pitch = new(40f, 0f, 0f);
    private static readonly Vector3 SunAngles = new(50f, -30f, 0f);

    private Runtime? _runtime;
    private DesktopHost? _host;
    private Raylib_cs.Mesh _bareMesh;
    private Raylib_cs.Material _bareMaterial;
    private Matrix4x4[] _bareMatrices = [];
    private Camera3D _bareCamera;

    /// <summary>Opens one window, builds our scene of 2,000 boxes and the bare loop's copy of it.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var folder = Directory.CreateTempSubdirectory("bench-render-").FullName;
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
        RenderingAssets.RegisterDefaults(_runtime.Assets);
        _host = new DesktopHost(_runtime, Window());
        _host.Open();
        // The bare loop draws no shadow map, so ours does not either: the same passes on both sides.
        // Set after the window opens, which applies the display's quality level.
        _runtime.Rendering.Quality = _runtime.Rendering.Quality with { Shadows = false };
        var scene = _runtime.Scenes.CreateEmpty("Boxes");
        scene.Environment.FogStart = 60f;
        scene.Environment.FogEnd = 200f;
        var cube = _runtime.Assets.Get<Mesh>("cube");
        string[] materials = ["red", "green", "blue", "yellow", "grey"];
        for (var i = 0; i < Boxes; i++)
        {
            var o = scene.CreateObject($"box{i}");
            o.Transform.Position = BoxPosition(i);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.Material = _runtime.Assets.Get<Material>(materials[i % materials.Length]);
        }
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = SunAngles;
        var view = scene.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        view.Transform.Position = Eye;
        view.Transform.EulerAngles = Pitch;
        view.AddComponent<Camera>().Far = 300f;
        _host.Frame();
        var s = _host.Renderer.Stats;
        Console.WriteLine($"// ours: {s.DrawCalls} draw calls, {s.MeshesDrawn} meshes drawn, {s.MeshesCulled} culled; bare: {Boxes} draw calls; {Threads()}");
        SetupBare(scene.Environment);
    }

    /// <summary>What a hand-written raylib program drawing the same picture holds: one mesh, one lit material, 2,000 matrices.</summary>
    private void SetupBare(RenderEnvironment env)
    {
        _bareMesh = Raylib.GenMeshCube(1f, 1f, 1f);
        _bareMaterial = Raylib.LoadMaterialDefault();
        if (LitShaderAccess.Load(_runtime!.Log) is { } lit)
        {
            _bareMaterial.Shader = lit.Shader;
            // raylib's space is ours mirrored in Z; light, view and fog as our renderer sets them.
            var sunDir = Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(SunAngles));
            lit.SetFrame(Mirror(sunDir), Vector3.One, Rgb(env.Ambient), Mirror(Eye), Rgb(env.FogColor), new Vector2(env.FogStart, env.FogEnd));
            lit.SetPoints(0, [], [], []);
            lit.SetMaterial(Vector3.Zero, false, Vector2.Zero, 0f);
        }
        _bareMatrices = new Matrix4x4[Boxes];
        for (var i = 0; i < Boxes; i++)
        {
            var p = Mirror(BoxPosition(i));
            _bareMatrices[i] = Raymath.MatrixTranslate(p.X, p.Y, p.Z);
        }
        var forward = Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(Pitch));
        _bareCamera = new Camera3D(Mirror(Eye), Mirror(Eye + forward), Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadMesh(_bareMesh);
        _host?.Dispose();
        _runtime?.Dispose();
    }

    /// <summary>One frame of a bare raylib program: clear, 2,000 DrawMesh calls, swap.</summary>
    [Benchmark(Baseline = true)]
    public unsafe void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(140, 174, 209, 255));
        Raylib.BeginMode3D(_bareCamera);
        for (var i = 0; i < _bareMatrices.Length; i++)
        {
            _bareMaterial.Maps[0].Color = (i % 5) switch { 0 => Raylib_cs.Color.Red, 1 => Raylib_cs.Color.Green, 2 => Raylib_cs.Color.Blue, 3 => Raylib_cs.Color.Yellow, _ => Raylib_cs.Color.Gray };
            Raylib.DrawMesh(_bareMesh, _bareMaterial, _bareMatrices[i]);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>One whole frame of ours: runtime update of 2,000 objects, culling, sorting, drawing, swap.</summary>
    [Benchmark]
    public void OurFrame() => _host!.Frame();

    /// <summary>Our drawing alone (culling, sorting, drawing, swap), without the runtime's update.</summary>
    [Benchmark]
    public void OurDrawOnly()
    {
        Raylib.BeginDrawing();
        _host!.Renderer.Draw(_runtime!.Scenes.Active, Width, Height);
        Raylib.EndDrawing();
    }

    /// <summary>Bytes a frame by part (the runtime's update, the 3D drawing, the overlays and swap), to find what allocates.</summary>
    internal (double Update, double Draw, double Overlays) BytesByPart(int frames)
    {
        long update = 0, draw = 0, overlays = 0;
        var passes = new Dictionary<string, long> { ["begin"] = 0, ["shadows"] = 0, ["meshes"] = 0, ["sky"] = 0, ["see-through"] = 0, ["particles"] = 0, ["sprites"] = 0 };
        long last = 0;
        _host!.Renderer.AfterPass = name =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            passes[name] += now - last;
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        for (var i = 0; i < frames; i++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            _runtime!.Update(1f / 60f);
            var b = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            last = GC.GetAllocatedBytesForCurrentThread();
            _host!.Renderer.Draw(_runtime.Scenes.Active, Width, Height);
            var c = GC.GetAllocatedBytesForCurrentThread();
            _host.DrawOverlays();
            Raylib.EndDrawing();
            _runtime.EndFrame();
            var d = GC.GetAllocatedBytesForCurrentThread();
            update += b - a;
            draw += c - b;
            overlays += d - c;
        }
        _host.Renderer.AfterPass = null;
        Console.WriteLine(string.Join(", ", passes.Select(p => $"{p.Key} {p.Value / (double)frames}")));
        return (update / (double)frames, draw / (double)frames, overlays / (double)frames);
    }

    private static WindowOptions Window() => new() { Width = Width, Height = Height, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = "ours", Audio = false, Input = false };

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 Rgb(Platform.Core.Color c) => new(c.R, c.G, c.B);

    private static Vector3 BoxPosition(int i) => new((i % Columns - Columns / 2) * 1.2f, 0.5f, 10f + i / Columns * 1.5f);

    private static string Threads() =>
        $"{Environment.ProcessorCount} cores; llvmpipe threads: {(Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } n ? n : "Mesa default (one per core)")}; game on 1 thread";
}
