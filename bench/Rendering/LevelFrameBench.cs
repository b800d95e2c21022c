using System.Numerics;
using Game;
using Game.mission;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Raylib_cs;
using Material = Platform.Rendering.Material;

namespace Bench.Rendering;

/// <summary>
/// A shipped level's frame in a 1280 x 720 window: ours (the runtime's update, then every pass the
/// game draws) against a bare Raylib-cs loop drawing the meshes the main camera sees, with the
/// same lit shader, sun, point lights, ambient and fog, one DrawMesh each, into the same window.
/// Neither side draws the shadow map. Ours also updates the level and draws the weapon camera,
/// particles, the sky, the HUD and the GUI, which the bare loop leaves out, so the ratio is an
/// upper bound. Needs a display.
/// </summary>
internal sealed unsafe class LevelFrameBench : IDisposable
{
    private const int Width = 1280, Height = 720;

    private readonly Runtime _runtime;
    private readonly DesktopHost _host;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly List<Item> _items = new();
    private readonly LitShader? _lit;
    private Raylib_cs.Material _material;
    private readonly Camera3D _camera;
    private readonly Matrix4x4 _projection;
    private readonly Raylib_cs.Color _sky;

    private readonly record struct Item(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, Texture2D Texture, Vector3 Emission, bool Unlit, float Tiling);

    public LevelFrameBench(string level)
    {
        var folder = Directory.CreateTempSubdirectory("bench-level-frame-").FullName;
        GameLogic.ResetForTests();
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
        GameSetup.Configure(_runtime);
        _host = new DesktopHost(_runtime, new WindowOptions
        {
            Width = Width, Height = Height, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = level, Audio = false, Input = false,
        });
        _host.Open();
        _runtime.Rendering.Quality = _runtime.Rendering.Quality with { Shadows = false };
        if (_runtime.Scenes.LoadScene(level) is null) throw new InvalidOperationException(_runtime.Scenes.LastError);
        for (var i = 0; i < 120; i++) _host.Frame();

        var scene = _runtime.Scenes.Active!;
        var world = scene.FindSystem<RenderWorld>() ?? throw new InvalidOperationException($"{level} draws nothing");
        var main = world.MainCamera ?? throw new InvalidOperationException($"{level} has no main camera");
        var env = scene.Environment;
        _sky = RaylibSpace.ToRaylib(env.SkyColor);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is null || !main.SeesLayer(r.SceneObject.Layer) || _meshes.Get(r.Mesh) is not { } gpu) continue;
            var m = r.Material;
            var texture = m?.Texture is { Length: > 0 } name && _runtime.Assets.TryGet<TextureAsset>(name, out var asset) ? _textures.Get(asset) : white;
            _items.Add(new Item(gpu.Mesh, RaylibSpace.Model(r.Transform.LocalToWorldMatrix), RaylibSpace.ToRaylib(m?.Color ?? Platform.Core.Color.White), texture,
                m is null ? Vector3.Zero : Rgb(m.Emission), m?.Unlit ?? false, m?.WorldTiling ?? 0f));
        }

        var points = world.Lights.Where(l => l.Type != LightType.Directional && l.Intensity > 0f).Take(LitShader.MaxPoints).ToList();
        _lit = LitShader.TryLoad(_runtime.Log, points.Count, 0);
        _material = Raylib.LoadMaterialDefault();
        var t = main.Transform;
        if (_lit is not null)
        {
            _material.Shader = _lit.Shader;
            var sun = world.Sun;
            var sunDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, sun.Transform.Rotation));
            var fogScale = world.Quality.FogDistanceScale;
            var fog = env.Fog ? new Vector2(env.FogStart * fogScale, env.FogEnd * fogScale) : Vector2.Zero;
            _lit.SetFrame(RaylibSpace.Point(sunDir), sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity, Rgb(env.Ambient), RaylibSpace.Point(t.Position), Rgb(env.FogColor), fog);
            var positions = points.Select(l => new Vector4(RaylibSpace.Point(l.Transform.Position), MathF.Max(0.01f, l.Range))).ToArray();
            var colors = points.Select(l => Rgb(l.Color) * l.Intensity).ToArray();
            var spots = points.Select(l => l.Type == LightType.Spot
                ? new Vector4(RaylibSpace.Point(Vector3.Transform(Vector3.UnitZ, l.Transform.Rotation)), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathEx.Deg2Rad))
                : new Vector4(0f, 0f, 1f, -2f)).ToArray();
            _lit.SetPoints(points.Count, positions, colors, spots);
        }
        var fov = Math.Clamp(main.FieldOfView, 1f, 179f);
        var near = MathF.Max(0.001f, main.Near);
        var far = MathF.Max(near + 0.01f, main.Far);
        _camera = new Camera3D(RaylibSpace.Point(t.Position), RaylibSpace.Point(t.Position + t.Forward), RaylibSpace.Point(Vector3.Transform(Vector3.UnitY, t.Rotation)), fov, CameraProjection.Perspective);
        _projection = Raymath.MatrixPerspective(fov * MathEx.Deg2Rad, Width / (float)Height, near, far);
    }

    /// <summary>Meshes the bare loop draws each frame.</summary>
    public int Meshes => _items.Count;

    /// <summary>One whole frame of the game.</summary>
    public void OurFrame() => _host.Frame();

    /// <summary>One frame of a bare raylib program: clear, one DrawMesh per mesh the main camera sees, swap.</summary>
    public void BareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_sky);
        Raylib.BeginMode3D(_camera);
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0); // our meshes are mirrored into raylib's space: front faces are culled
        foreach (var item in _items)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
            _lit?.SetMaterial(item.Emission, item.Unlit, Vector2.Zero, item.Tiling);
            Raylib.DrawMesh(item.Mesh, _material, item.Model);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        if (_lit is not null) Raylib.UnloadShader(_lit.Shader);
        _host.Dispose();
        _runtime.Dispose();
        GameLogic.ResetForTests();
    }

    private static Vector3 Rgb(Platform.Core.Color c) => new(c.R, c.G, c.B);
}
