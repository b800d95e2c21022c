using System.Numerics;
using Game;
using Game.mission;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Material = Platform.Rendering.Material;

namespace Bench.Rendering;

/// <summary>
/// A shipped level's frame in a 1280 x 720 window at one quality level: ours (the runtime's update,
/// then every pass the game draws) against a bare Raylib-cs loop drawing the same picture the way a
/// hand-written raylib program would: the sun's shadow map with the casters ours draws into it (when
/// the quality has shadows), the meshes the main camera sees with the same lit shader variant,
/// lights, fog and shadow lookup, the sky dome behind them, then a depth clear and the weapon
/// camera's meshes, one DrawMesh each, nearest first (sorted once at setup). Both sides draw the
/// game's HUD through the same overlay pass, so that cost falls on both alike; the ratio is our
/// update, culling, sorting, merging, instancing and submission against none of it. Needs a display.
/// </summary>
internal sealed unsafe class LevelFrameBench : IDisposable
{
    private const int Width = 1280, Height = 720;
    private const float FlatCaster = 0.05f;

    private readonly Runtime _runtime;
    private readonly DesktopHost _host;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly List<Item> _main = new();
    private readonly List<Item> _mainSeeThrough = new();
    private readonly List<Item> _weapon = new();
    private readonly List<Item> _weaponSeeThrough = new();
    private readonly List<Raylib_cs.Mesh> _casters = new();
    private readonly List<Matrix4x4> _casterModels = new();
    private readonly LitShader? _lit;
    private readonly ShadowPass? _shadows;
    private readonly SkyDome? _skyDome;
    private readonly RenderEnvironment _env;
    private readonly RenderQuality _quality;
    private Raylib_cs.Material _material;
    private readonly View _mainView;
    private readonly View? _weaponView;
    private readonly Vector3 _sunDirection, _sunColor;
    private readonly Raylib_cs.Color _sky;

    private readonly record struct Item(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, Texture2D Texture, Vector3 Emission, bool Unlit, float Tiling, float Depth);

    private readonly record struct View(Camera3D Camera, Matrix4x4 Projection, Vector3 Eye, Vector3 Forward, float Far);

    public LevelFrameBench(string level, int qualityLevel)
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
        // Through the display, which the level's own options script applies again when it starts.
        _host.Display.QualityLevel = qualityLevel;
        _quality = _runtime.Rendering.Quality;
        QualityName = _host.Display.QualityNames[Math.Clamp(qualityLevel, 0, _host.Display.QualityNames.Count - 1)];
        if (_runtime.Scenes.LoadScene(level) is null) throw new InvalidOperationException(_runtime.Scenes.LastError);
        for (var i = 0; i < 120; i++) _host.Frame();

        var scene = _runtime.Scenes.Active!;
        var world = scene.FindSystem<RenderWorld>() ?? throw new InvalidOperationException($"{level} draws nothing");
        if (world.Quality != _quality) throw new InvalidOperationException($"{level} runs at {world.Quality}, not the {QualityName} quality asked for");
        var main = world.MainCamera ?? throw new InvalidOperationException($"{level} has no main camera");
        _env = scene.Environment;
        _sky = RaylibSpace.ToRaylib(_env.SkyColor);
        _textures.SetFiltering(_runtime.Rendering.AnisotropicFiltering, _quality.Mipmaps);
        var sun = world.Sun;
        _sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, sun.Transform.Rotation));
        _sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;

        _mainView = ViewOf(main);
        Collect(world, main, _mainView, _main, _mainSeeThrough);
        var weapon = world.Cameras.FirstOrDefault(c => c != main && c.IsActiveAndEnabled && c.ClearFlags == CameraClearFlags.Depth);
        if (weapon is not null)
        {
            _weaponView = ViewOf(weapon);
            Collect(world, weapon, _weaponView.Value, _weapon, _weaponSeeThrough);
        }

        var points = world.Lights.Where(l => l.Type != LightType.Directional && l.Intensity > 0f)
            .OrderBy(l => Vector3.DistanceSquared(l.Transform.Position, main.Transform.Position)).Take(Math.Clamp(_quality.PointLights, 0, LitShader.MaxPoints)).ToList();
        var shadows = _quality.DrawsShadows && sun is not null && sun.Intensity > 0f;
        if (shadows)
        {
            _shadows = new ShadowPass(_runtime.Log);
            if (!BeginShadows()) throw new InvalidOperationException("no shadow map on this GL");
            foreach (var r in world.Renderers)
            {
                if (r.Mesh is null || !r.CastShadows || !main.SeesLayer(r.SceneObject.Layer)) continue;
                if (r.Material is { } m && (m.Unlit || m.Color.A < 0.5f)) continue;
                Frustum.TransformBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, r.Transform.LocalToWorldMatrix, out var min, out var max);
                if (max.Y - min.Y < FlatCaster || !_shadows.Covers(min, max) || _meshes.Get(r.Mesh) is not { } gpu) continue;
                _casters.Add(gpu.Mesh);
                _casterModels.Add(RaylibSpace.Model(r.Transform.LocalToWorldMatrix));
            }
            _shadows.End(Width, Height);
        }
        _lit = LitShader.TryLoad(_runtime.Log, points.Count, shadows ? Math.Max(1, _quality.ShadowFilter) : 0);
        _material = Raylib.LoadMaterialDefault();
        if (_lit is not null)
        {
            _material.Shader = _lit.Shader;
            _lit.Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = _lit.ShadowMapLocation;
            if (_shadows is not null)
            {
                _lit.SetShadow(_shadows.LightViewProjection, _shadows.TexelMetres * 1.5f, _shadows.TexelUnits);
                _material.Maps[(int)MaterialMapIndex.Brdf].Texture = new Texture2D { Id = _shadows.DepthTexture, Width = 1, Height = 1, Mipmaps = 1 };
            }
            var positions = points.Select(l => new Vector4(RaylibSpace.Point(l.Transform.Position), MathF.Max(0.01f, l.Range))).ToArray();
            var colors = points.Select(l => Rgb(l.Color) * l.Intensity).ToArray();
            var spots = points.Select(l => l.Type == LightType.Spot
                ? new Vector4(RaylibSpace.Point(Vector3.Transform(Vector3.UnitZ, l.Transform.Rotation)), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathEx.Deg2Rad))
                : new Vector4(0f, 0f, 1f, -2f)).ToArray();
            _lit.SetPoints(points.Count, positions, colors, spots);
        }
        if (_env.SkyDome) _skyDome = SkyDome.TryLoad(_runtime.Log);
    }

    /// <summary>The quality level's display name.</summary>
    public string QualityName { get; }

    /// <summary>Draws the bare loop makes each frame: shadow casters, main camera, weapon camera.</summary>
    public int Draws => _casters.Count + _main.Count + _mainSeeThrough.Count + _weapon.Count + _weaponSeeThrough.Count;

    /// <summary>Draw calls of our last frame.</summary>
    public int OurDraws => _host.Renderer.Stats.DrawCalls;

    /// <summary>One whole frame of the game.</summary>
    public void OurFrame() => _host.Frame();

    /// <summary>One frame of a bare raylib program drawing the same passes: shadow map, world, sky, weapon, then the same HUD; swap.</summary>
    public void BareFrame() => BareFrame(null);

    /// <summary>Writes our frame and the bare loop's as PNGs into <paramref name="folder"/>, to check both draw the same picture.</summary>
    public void SavePictures(string folder, string name)
    {
        Directory.CreateDirectory(folder);
        _host.RequestScreenshot(Path.Combine(folder, $"{name}-ours.png"));
        _host.Frame();
        BareFrame(Path.Combine(folder, $"{name}-bare.png"));
    }

    private void BareFrame(string? screenshot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_sky);
        if (_shadows is not null && BeginShadows())
        {
            var depth = _shadows.Material;
            for (var i = 0; i < _casters.Count; i++) Raylib.DrawMesh(_casters[i], depth, _casterModels[i]);
            _shadows.End(Width, Height);
        }
        DrawView(_mainView, _main, _mainSeeThrough, sky: true);
        if (_weaponView is { } weapon)
        {
            GlNative.ClearDepth();
            DrawView(weapon, _weapon, _weaponSeeThrough, sky: false);
        }
        _host.DrawOverlays();
        if (screenshot is not null) _host.SaveScreenshot(screenshot);
        Raylib.EndDrawing();
    }

    private void DrawView(in View view, List<Item> opaque, List<Item> seeThrough, bool sky)
    {
        Raylib.BeginMode3D(view.Camera);
        Rlgl.SetMatrixProjection(view.Projection);
        var fogScale = _quality.FogDistanceScale;
        var fog = _env.Fog ? new Vector2(_env.FogStart * fogScale, _env.FogEnd * fogScale) : Vector2.Zero;
        _lit?.SetFrame(RaylibSpace.Point(_sunDirection), _sunColor, Rgb(_env.Ambient), RaylibSpace.Point(view.Eye), Rgb(_env.FogColor), fog);
        Rlgl.DrawRenderBatchActive();
        DrawItems(opaque);
        // Behind the opaque world, as ours draws it; see-through things go over it.
        if (sky) _skyDome?.Draw(_env, RaylibSpace.Point(view.Eye), view.Far, RaylibSpace.Point(_sunDirection), _sunColor);
        DrawItems(seeThrough);
        Raylib.EndMode3D();
    }

    private void DrawItems(List<Item> items)
    {
        Rlgl.SetCullFace(0); // our meshes are mirrored into raylib's space: front faces are culled
        foreach (var item in items)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
            _lit?.SetMaterial(item.Emission, item.Unlit, Vector2.Zero, item.Tiling);
            Raylib.DrawMesh(item.Mesh, _material, item.Model);
        }
        Rlgl.SetCullFace(1);
    }

    private bool BeginShadows()
    {
        var eye = _mainView.Eye;
        return _shadows!.Begin(_quality.ShadowResolution, _quality.ShadowDistance, _sunDirection, eye, _mainView.Forward);
    }

    private static View ViewOf(Camera camera)
    {
        var t = camera.Transform;
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var near = MathF.Max(0.001f, camera.Near);
        var far = MathF.Max(near + 0.01f, camera.Far);
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var view = new Camera3D(RaylibSpace.Point(t.Position), RaylibSpace.Point(t.Position + forward), RaylibSpace.Point(up), fov, CameraProjection.Perspective);
        return new View(view, Raymath.MatrixPerspective(fov * MathEx.Deg2Rad, Width / (float)Height, near, far), t.Position, forward, far);
    }

    /// <summary>The renderers <paramref name="camera"/> sees in its view, opaque nearest first, see-through ones after, farthest first.</summary>
    private void Collect(RenderWorld world, Camera camera, View view, List<Item> opaqueInto, List<Item> seeThroughInto)
    {
        var t = camera.Transform;
        var frustum = Frustum.ForCamera(Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position),
            Math.Clamp(camera.FieldOfView, 1f, 179f), Width / (float)Height, MathF.Max(0.001f, camera.Near), view.Far);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var opaque = new List<Item>();
        var clear = new List<Item>();
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is null || !r.IsActiveAndEnabled || !camera.SeesLayer(r.SceneObject.Layer)) continue;
            var matrix = r.Transform.LocalToWorldMatrix;
            Frustum.TransformBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, matrix, out var min, out var max);
            if (!frustum.Intersects(min, max) || _meshes.Get(r.Mesh) is not { } gpu) continue;
            var m = r.Material;
            var texture = m?.Texture is { Length: > 0 } name && _runtime.Assets.TryGet<TextureAsset>(name, out var asset) ? _textures.Get(asset) : white;
            var item = new Item(gpu.Mesh, RaylibSpace.Model(matrix), RaylibSpace.ToRaylib(m?.Color ?? Platform.Core.Color.White), texture,
                m is null ? Vector3.Zero : Rgb(m.Emission), m?.Unlit ?? false, m?.WorldTiling ?? 0f, Vector3.Dot((min + max) * 0.5f - view.Eye, view.Forward));
            (m is not null && m.Color.A < 0.999f ? clear : opaque).Add(item);
        }
        opaqueInto.AddRange(opaque.OrderBy(i => i.Depth));
        seeThroughInto.AddRange(clear.OrderByDescending(i => i.Depth));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        if (_lit is not null) Raylib.UnloadShader(_lit.Shader);
        _shadows?.Dispose();
        _skyDome?.Dispose();
        _host.Dispose();
        _runtime.Dispose();
        GameLogic.ResetForTests();
    }

    private static Vector3 Rgb(Platform.Core.Color c) => new(c.R, c.G, c.B);
}
