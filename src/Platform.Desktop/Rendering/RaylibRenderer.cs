using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Core.Color;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws a scene's <see cref="RenderWorld"/> with raylib. First the sun's shadow map (when the
/// quality has shadows): every caster the main camera's culling mask sees within the shadowed
/// square. Then for each enabled camera in depth order: clear (sky colour or sky dome, background
/// colour, depth only or nothing), the meshes its culling mask sees that lie in its view (nearest
/// first, then by material and mesh; level geometry that never moves is merged per material and
/// cell into one draw, see <see cref="StaticBatches"/>), then its particles and sprites as billboards. A camera that
/// clears depth only (the weapon camera) thus draws over the world, and still receives the sun's
/// shadows. Needs an open window; call between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly DebugDrawPass _debug = new();
    private readonly Runtime _runtime;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly List<DrawItem> _items = new();
    private readonly List<DrawItem> _casters = new();
    private readonly StaticBatches _static = new();
    private readonly List<Mesh> _released = new();
    private readonly LitShader?[] _variants = new LitShader?[(LitShader.MaxPoints + 1) * 4 * 2];
    private readonly bool[] _variantTried = new bool[(LitShader.MaxPoints + 1) * 4 * 2];
    private const float FlatCaster = 0.05f;
    /// <summary>Copies of one mesh in one material that a single instanced draw takes over.</summary>
    private const int MinInstances = 2;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _instanceCount;
    private ShadowPass? _shadows;
    private SkyDome? _sky;
    private bool _shadowsDrawn;
    private int _shadowTaps;
    private readonly Vector4[] _pointPositions = new Vector4[LitShader.MaxPoints];
    private readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPoints];
    private readonly Vector4[] _pointSpots = new Vector4[LitShader.MaxPoints];
    private readonly List<Light> _pointLights = new();
    private int _pointCount;
    private LitShader? _lit;
    private LitShader? _litInstanced;
    private Raylib_cs.Material _material;
    private Texture2D _white;
    private Texture2D _softDot;
    private bool _loaded;

    public RaylibRenderer(Runtime runtime) => _runtime = runtime;

    /// <summary>Counts of the last drawn frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>False when the lit shader failed and raylib's default shader draws instead.</summary>
    public bool Lit => _lit is not null;

    /// <summary>
    /// Profiling only: called with a pass's name ("begin", "shadows", "meshes", "sky", "see-through",
    /// "particles", "sprites") as each ends; null in the game.
    /// </summary>
    internal Action<string>? AfterPass { get; set; }

    /// <summary>True when the last frame drew the sun's shadow map.</summary>
    public bool ShadowsDrawn => _shadowsDrawn;

    /// <summary>Loads the shaders and the shared raylib material; call once after the window opened.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _material = Raylib.LoadMaterialDefault();
        _lit = Variant(0, 0, false);
        if (_lit is not null)
        {
            _material.Shader = _lit.Shader;
            _sky = SkyDome.TryLoad(_runtime.Log);
            _shadows = new ShadowPass(_runtime.Log);
        }
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _softDot = _textures.Get(SoftDot());
    }

    /// <summary>The picture of particles without a texture: a white disc fading out at its rim.</summary>
    private static TextureAsset SoftDot()
    {
        const int size = 32;
        var dot = new TextureAsset { Name = "particle", Width = size, Height = size, Pixels = new byte[size * size * 4], Repeat = false };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                dot.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp((1f - d) * 2f, 0f, 1f)));
            }
        return dot;
    }

    /// <summary>Draws the scene into the current frame buffer of size <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Draw(Scene? scene, int width, int height)
    {
        Load();
        Stats.Reset();
        var world = scene?.FindSystem<RenderWorld>();
        var env = scene?.Environment ?? new RenderEnvironment();
        AfterPass?.Invoke("begin");
        _shadowsDrawn = false;
        if (world is null || height <= 0 || width <= 0)
        {
            Raylib.ClearBackground(RaylibSpace.ToRaylib(env.SkyColor));
            return;
        }
        DrawView(world, env, world.Quality, width, height);
    }

    /// <summary>Every pass of the 3D view into the screen's frame buffer of that size.</summary>
    private void DrawView(RenderWorld world, RenderEnvironment env, RenderQuality quality, int width, int height)
    {
        Raylib.ClearBackground(RaylibSpace.ToRaylib(env.SkyColor));
        _static.Update(world, _released);
        ReleaseMeshes();
        _textures.SetFiltering(_runtime.Rendering.AnisotropicFiltering, quality.Mipmaps);
        CollectPointLights(world, world.MainCamera?.Transform.Position ?? Vector3.Zero, Math.Clamp(quality.PointLights, 0, LitShader.MaxPoints));
        DrawShadowMap(world, quality, width, height);
        AfterPass?.Invoke("shadows");
        var first = true;
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            Clear(camera, env, first);
            first = false;
            DrawCamera(world, env, camera, width / (float)height);
            Stats.Cameras++;
        }
    }

    public void Dispose()
    {
        _static.Clear(_released);
        _released.Clear();
        _meshes.Dispose();
        _textures.Dispose();
        _shadows?.Dispose();
        _sky?.Dispose();
        foreach (var variant in _variants)
            if (variant is not null) Raylib.UnloadShader(variant.Shader);
    }

    private void ReleaseMeshes()
    {
        foreach (var mesh in _released) _meshes.Release(mesh);
        _released.Clear();
    }

    /// <summary>The lit shader compiled for <paramref name="points"/> lights, <paramref name="taps"/> shadow taps (0, 1, 4 or 9) and drawing one copy or many, made on first use.</summary>
    private unsafe LitShader? Variant(int points, int taps, bool instanced)
    {
        var tapIndex = taps switch { <= 0 => 0, 1 => 1, <= 4 => 2, _ => 3 };
        var i = (points * 4 + tapIndex) * 2 + (instanced ? 1 : 0);
        if (_variantTried[i]) return _variants[i];
        _variantTried[i] = true;
        var shader = LitShader.TryLoad(_runtime.Log, points, tapIndex switch { 0 => 0, 1 => 1, 2 => 4, _ => 9 }, instanced);
        // raylib binds material map n to the sampler at shader location "map n": the shadow map rides in the BRDF slot.
        if (shader is not null) shader.Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = shader.ShadowMapLocation;
        return _variants[i] = shader;
    }

    private void DrawShadowMap(RenderWorld world, RenderQuality quality, int width, int height)
    {
        var main = world.MainCamera;
        var sun = world.Sun;
        if (_shadows is null || !quality.DrawsShadows || sun is null || sun.Intensity <= 0f || main is null || !main.IsActiveAndEnabled) return;
        var t = main.Transform;
        var sunDir = Vector3.Transform(Vector3.UnitZ, sun.Transform.Rotation);
        if (!_shadows.Begin(quality.ShadowResolution, quality.ShadowDistance, sunDir, t.Position, t.Forward)) return;
        _casters.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || !r.CastShadows || !main.SeesLayer(r.SceneObject.Layer)) continue;
            if (r.Material is { } m && (m.Unlit || m.Color.A < 0.5f)) continue;
            var matrix = r.Transform.LocalToWorldMatrix;
            Frustum.TransformBounds(mesh.BoundsMin, mesh.BoundsMax, matrix, out var min, out var max);
            // Flat things (the ground, decals) shade nothing but themselves, and the ground alone
            // would fill the whole map.
            if (max.Y - min.Y < FlatCaster || !_shadows.Covers(min, max)) continue;
            var gpu = _meshes.Get(mesh);
            if (gpu is not null) _casters.Add(new DrawItem(0, gpu, null, matrix));
        }
        _instanceCount = 0;
        // Depth alone: copies of one mesh go in one draw whatever their materials.
        if (_shadows.InstancedMaterial is not null) FoldRepeats(_casters, true);
        var depth = _shadows.Material;
        foreach (var item in _casters)
        {
            if (item.Count > 0) DrawInstanced(item, _shadows.InstancedMaterial!.Value);
            else Raylib.DrawMesh(item.Gpu.Mesh, depth, RaylibSpace.Model(item.Matrix));
            Stats.DrawCalls++;
            Stats.ShadowCasters++;
            Stats.ShadowMeshes += Math.Max(1, item.Count);
            Stats.Triangles += item.Gpu.Mesh.TriangleCount * Math.Max(1, item.Count);
        }
        _shadows.End(width, height);
        _shadowsDrawn = true;
        _shadowTaps = Math.Max(1, quality.ShadowFilter);
    }

    private void CollectPointLights(RenderWorld world, Vector3 viewPosition, int slots)
    {
        // The point lights nearest the camera win the few shader slots.
        _pointLights.Clear();
        foreach (var l in world.Lights)
            if (l.Type != LightType.Directional && l.Intensity > 0f) _pointLights.Add(l);
        // Insertion by distance: a sort with a comparer would capture the view, an allocation every frame.
        if (_pointLights.Count > slots)
            for (var i = 1; i < _pointLights.Count; i++)
            {
                var light = _pointLights[i];
                var d = Vector3.DistanceSquared(light.Transform.Position, viewPosition);
                var j = i - 1;
                for (; j >= 0 && Vector3.DistanceSquared(_pointLights[j].Transform.Position, viewPosition) > d; j--) _pointLights[j + 1] = _pointLights[j];
                _pointLights[j + 1] = light;
            }
        var n = _pointCount = Math.Min(_pointLights.Count, slots);
        for (var i = 0; i < n; i++)
        {
            var l = _pointLights[i];
            var p = RaylibSpace.Point(l.Transform.Position);
            _pointPositions[i] = new Vector4(p, MathF.Max(0.01f, l.Range));
            _pointColors[i] = Rgb(l.Color) * l.Intensity;
            _pointSpots[i] = l.Type == LightType.Spot
                ? new Vector4(RaylibSpace.Point(Vector3.Transform(Vector3.UnitZ, l.Transform.Rotation)), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathEx.Deg2Rad))
                : new Vector4(0f, 0f, 1f, -2f);
        }
    }

    private void Clear(Camera camera, RenderEnvironment env, bool first)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox when !first:
                Raylib.ClearBackground(RaylibSpace.ToRaylib(env.SkyColor));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibSpace.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth when !first:
                if (!GlNative.ClearDepth())
                    _runtime.Log.WarnOnce("RENDER-DEPTH", "RENDER: cannot clear the depth buffer; the weapon layer draws without it.");
                break;
        }
    }

    private void DrawCamera(RenderWorld world, RenderEnvironment env, Camera camera, float aspect)
    {
        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var near = MathF.Max(0.001f, camera.Near);
        var far = MathF.Max(near + 0.01f, camera.Far);
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var frustum = Frustum.ForCamera(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), fov, aspect, near, far);

        var view = new Camera3D(RaylibSpace.Point(position), RaylibSpace.Point(position + forward), RaylibSpace.Point(up), fov, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        // BeginMode3D uses raylib's fixed clip distances; ours come from the camera.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov * MathEx.Deg2Rad, aspect, near, far));
        SetFrameUniforms(world, env, position);
        CollectVisible(world, camera, frustum, position, forward, far);
        var opaque = 0;
        while (opaque < _items.Count && !Transparent(_items[opaque].Key)) opaque++;
        // Opaque surfaces and the sky replace what is behind them: blending would only make the
        // rasteriser read every pixel back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawMeshes(0, opaque);
        AfterPass?.Invoke("meshes");
        // The sky goes behind the opaque world after it, so only the pixels the world leaves open are shaded.
        if (env.SkyDome && _sky is not null && camera.ClearFlags == CameraClearFlags.Skybox)
            _sky.Draw(env, RaylibSpace.Point(position), far, RaylibSpace.Point(SunDirection(world)), SunColor(world));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        AfterPass?.Invoke("sky");
        DrawMeshes(opaque, _items.Count);
        AfterPass?.Invoke("see-through");
        DrawParticles(world, camera, view);
        AfterPass?.Invoke("particles");
        DrawSprites(world, camera, view);
        AfterPass?.Invoke("sprites");
        if (camera.IsMain && camera.Scene is { } scene) _debug.Draw(scene);
        Raylib.EndMode3D();
    }

    private unsafe void SetFrameUniforms(RenderWorld world, RenderEnvironment env, Vector3 viewPosition)
    {
        if (_lit is null) return;
        var points = _pointCount;
        var taps = _shadowsDrawn ? _shadowTaps : 0;
        var lit = Variant(points, taps, false) ?? Variant(0, 0, false)!;
        _lit = lit;
        _material.Shader = lit.Shader;
        var instanced = Variant(lit.Points, lit.ShadowTaps, true);
        _litInstanced = instanced;
        SetFrameUniforms(lit, world, env, viewPosition, points);
        if (instanced is not null) SetFrameUniforms(instanced, world, env, viewPosition, points);
        ref var shadowMap = ref _material.Maps[(int)MaterialMapIndex.Brdf];
        shadowMap.Texture = lit.ShadowTaps > 0 && _shadows is not null
            ? new Texture2D { Id = _shadows.DepthTexture, Width = 1, Height = 1, Mipmaps = 1 }
            : default;
    }

    private void SetFrameUniforms(LitShader lit, RenderWorld world, RenderEnvironment env, Vector3 viewPosition, int points)
    {
        var fogScale = world.Quality.FogDistanceScale;
        var fog = env.Fog ? new Vector2(env.FogStart * fogScale, env.FogEnd * fogScale) : Vector2.Zero;
        lit.SetFrame(RaylibSpace.Point(SunDirection(world)), SunColor(world), Rgb(env.Ambient), RaylibSpace.Point(viewPosition), Rgb(env.FogColor), fog);
        lit.SetPoints(points, _pointPositions, _pointColors, _pointSpots);
        if (lit.ShadowTaps > 0 && _shadows is not null)
            lit.SetShadow(_shadows.LightViewProjection, _shadows.TexelMetres * 1.5f, _shadows.TexelUnits);
    }

    private static Vector3 SunDirection(RenderWorld world) =>
        world.Sun is { } sun ? Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, sun.Transform.Rotation)) : -Vector3.UnitY;

    private static Vector3 SunColor(RenderWorld world) => world.Sun is { } sun ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;

    private void CollectVisible(RenderWorld world, Camera camera, in Frustum frustum, Vector3 eye, Vector3 forward, float far)
    {
        _items.Clear();
        var renderers = world.Renderers;
        Mesh? lastMesh = null;
        GpuMesh? lastGpu = null;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || !camera.SeesLayer(r.SceneObject.Layer) || _static.Contains(r)) continue;
            var matrix = r.Transform.LocalToWorldMatrix;
            Frustum.TransformBounds(mesh.BoundsMin, mesh.BoundsMax, matrix, out var min, out var max);
            if (!frustum.Intersects(min, max)) { Stats.MeshesCulled++; continue; }
            // Neighbouring renderers mostly share a mesh: skip the table for a repeat.
            if (!ReferenceEquals(mesh, lastMesh) || lastGpu is null || lastGpu.Version != mesh.Version)
            {
                lastMesh = mesh;
                lastGpu = _meshes.Get(mesh);
            }
            var gpu = lastGpu;
            if (gpu is null) continue;
            _items.Add(new DrawItem(SortKey(r.Material, gpu, min, max, eye, forward, far), gpu, r.Material, matrix));
        }
        var batches = _static.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!camera.SeesLayer(batch.Layer)) continue;
            var mesh = batch.Mesh;
            if (!frustum.Intersects(mesh.BoundsMin, mesh.BoundsMax)) { Stats.MeshesCulled += batch.Members.Length; continue; }
            if (_meshes.Get(mesh) is not { } gpu) continue;
            _items.Add(new DrawItem(SortKey(batch.Material, gpu, mesh.BoundsMin, mesh.BoundsMax, eye, forward, far), gpu, batch.Material, Matrix4x4.Identity));
            Stats.Batches++;
            Stats.MeshesDrawn += batch.Members.Length - 1;
        }
        _instanceCount = 0;
        if (_litInstanced is not null) FoldRepeats(_items, false);
        _items.Sort(static (a, b) => a.Key.CompareTo(b.Key));
    }

    /// <summary>
    /// Folds opaque copies of one mesh (in one material unless <paramref name="anyMaterial"/>) into
    /// one instanced item, its copies nearest first, keeping the nearest copy's sort key; leaves
    /// <paramref name="items"/> grouped by mesh, so the caller sorts it again.
    /// </summary>
    private void FoldRepeats(List<DrawItem> items, bool anyMaterial)
    {
        if (items.Count < MinInstances) return;
        items.Sort(anyMaterial ? ByMesh : ByMeshAndMaterial);
        var write = 0;
        for (var i = 0; i < items.Count;)
        {
            var item = items[i];
            var end = i + 1;
            if (!Transparent(item.Key))
                while (end < items.Count && ReferenceEquals(items[end].Gpu, item.Gpu) && !Transparent(items[end].Key)
                    && (anyMaterial || ReferenceEquals(items[end].Material, item.Material))) end++;
            if (end - i >= MinInstances)
            {
                if (_instances.Length < _instanceCount + end - i) Array.Resize(ref _instances, Math.Max(_instances.Length * 2, _instanceCount + end - i));
                var first = _instanceCount;
                for (var k = i; k < end; k++) _instances[_instanceCount++] = RaylibSpace.Model(items[k].Matrix);
                items[write++] = item with { First = first, Count = end - i };
            }
            else
                for (var k = i; k < end; k++) items[write++] = items[k];
            i = end;
        }
        items.RemoveRange(write, items.Count - write);
    }

    private static readonly Comparison<DrawItem> ByMesh = static (a, b) =>
        a.Gpu.Id != b.Gpu.Id ? a.Gpu.Id.CompareTo(b.Gpu.Id) : a.Key.CompareTo(b.Key);

    private static readonly Comparison<DrawItem> ByMeshAndMaterial = static (a, b) =>
    {
        if (a.Gpu.Id != b.Gpu.Id) return a.Gpu.Id.CompareTo(b.Gpu.Id);
        var c = MaterialId(a.Material).CompareTo(MaterialId(b.Material));
        return c != 0 ? c : a.Key.CompareTo(b.Key);
    };

    private static bool Transparent(long key) => (key & (1L << 62)) != 0;

    // Identity hash groups draws by material without a table that would keep materials alive.
    private static int MaterialId(Material? material) => material is null ? 0 : RuntimeHelpers.GetHashCode(material) & 0x7FFFFFFF;

    /// <summary>One draw of the item's copies; the instance attributes are switched off again, so the mesh's next plain draw does not meet them.</summary>
    private void DrawInstanced(in DrawItem item, Raylib_cs.Material material)
    {
        fixed (Matrix4x4* copies = &_instances[item.First])
            Raylib.DrawMeshInstanced(item.Gpu.Mesh, material, copies, item.Count);
        var location = material.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        Rlgl.EnableVertexArray(item.Gpu.Mesh.VaoId);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor((uint)(location + i), 0);
            Rlgl.DisableVertexAttribute((uint)(location + i));
        }
        Rlgl.DisableVertexArray();
        Stats.InstancedDraws++;
    }

    private static long SortKey(Material? material, GpuMesh gpu, Vector3 min, Vector3 max, Vector3 eye, Vector3 forward, float far)
    {
        var materialId = MaterialId(material);
        var transparent = material is not null && material.Color.A < 0.999f;
        // Opaque draws go nearest first, then by material and mesh: hidden pixels are then
        // rejected before shading, which matters most on software rasterisers (grouping by
        // material first measured 8 % slower). See-through ones go last, farthest first.
        var depth = (long)(Math.Clamp(Vector3.Dot((min + max) * 0.5f - eye, forward) / far, 0f, 1f) * 0xFFFF);
        return (transparent ? (1L << 62) | ((0xFFFF - depth) << 40) : depth << 40)
            | ((long)(materialId & 0xFFFFF) << 20) | (uint)(gpu.Id & 0xFFFFF);
    }

    private void DrawMeshes(int from, int to)
    {
        if (from >= to) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0); // front faces: see RaylibSpace on the mirror
        Material? current = null;
        var first = true;
        var instancedShader = false;
        var time = _runtime.Time.Time;
        for (var i = from; i < to; i++)
        {
            var item = _items[i];
            var instanced = item.Count > 0 && _litInstanced is not null;
            if (first || !ReferenceEquals(item.Material, current) || instanced != instancedShader)
            {
                first = false;
                current = item.Material;
                instancedShader = instanced;
                var shader = instanced ? _litInstanced : _lit;
                if (shader is not null) _material.Shader = shader.Shader;
                ApplyMaterial(shader, current, time);
            }
            if (instanced) DrawInstanced(item, _material);
            else Raylib.DrawMesh(item.Gpu.Mesh, _material, RaylibSpace.Model(item.Matrix));
            Stats.DrawCalls++;
            Stats.MeshesDrawn += Math.Max(1, item.Count);
            Stats.Triangles += item.Gpu.Mesh.TriangleCount * Math.Max(1, item.Count);
        }
        if (_lit is not null) _material.Shader = _lit.Shader;
        Rlgl.SetCullFace(1);
    }

    private void ApplyMaterial(LitShader? lit, Material? m, float time)
    {
        var color = m?.Color ?? Color.White;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(m?.Texture);
        if (lit is null) return;
        var panning = m?.GetFloat("_panning") ?? 0f;
        var offset = new Vector2(panning * time % 1f, 0f);
        lit.SetMaterial(m is null ? Vector3.Zero : Rgb(m.Emission), m?.Unlit ?? false, offset, m?.WorldTiling ?? 0f);
    }

    private Texture2D TextureOf(string? name) =>
        !string.IsNullOrEmpty(name) && _runtime.Assets.TryGet<TextureAsset>(name, out var asset) ? _textures.Get(asset) : _white;

    private void DrawParticles(RenderWorld world, Camera camera, Camera3D view)
    {
        var emitters = world.Emitters;
        if (emitters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Blended ones (smoke, soot) first, glowing ones over them: fire drawn under its own smoke
        // shows as a dark core.
        DrawEmitters(emitters, camera, view, additive: false);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawEmitters(emitters, camera, view, additive: true);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawEmitters(List<ParticleEmitter> emitters, Camera camera, Camera3D view, bool additive)
    {
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.Additive != additive || e.ParticleCount == 0 || !camera.SeesLayer(e.SceneObject.Layer)) continue;
            var texture = e.Texture is null ? _softDot : _textures.Get(e.Texture);
            foreach (ref readonly var p in e.Particles)
            {
                Raylib.DrawBillboard(view, texture, RaylibSpace.Point(e.WorldPosition(p)), e.SizeOf(p), RaylibSpace.ToRaylib(e.ColorOf(p)));
                Stats.Particles++;
            }
            Rlgl.DrawRenderBatchActive();
            Stats.DrawCalls++;
        }
    }

    private void DrawSprites(RenderWorld world, Camera camera, Camera3D view)
    {
        var sprites = world.Sprites;
        if (sprites.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var s in sprites)
        {
            if (!camera.SeesLayer(s.SceneObject.Layer)) continue;
            Texture2D texture;
            if (s.Sprite is { } picture) texture = _textures.Get(picture);
            else if (s.ColorWhenEmpty) texture = _white;
            else continue;
            var scale = s.Transform.LossyScale;
            var size = new Vector2(s.Size.X * scale.X, s.Size.Y * scale.Y);
            if (s.AlwaysOnTop) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthTest(); }
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Raylib.DrawBillboardRec(view, texture, source, RaylibSpace.Point(s.Transform.Position), size, RaylibSpace.ToRaylib(s.Color));
            if (s.AlwaysOnTop) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthTest(); }
            Stats.Sprites++;
        }
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls++;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>One draw: a renderer or merged batch, or (<see cref="Count"/> above 0) that many copies from the instance table at <see cref="First"/>.</summary>
    private readonly record struct DrawItem(long Key, GpuMesh Gpu, Material? Material, Matrix4x4 Matrix, int First = 0, int Count = 0);
}
