using System.Numerics;
using Platform.Core;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a depth texture drawn from the sun with an orthographic view over a square
/// around the main camera (its size and resolution from the quality level), snapped to whole texels
/// so shadow edges stay still while the player moves. The renderer decides what casts and submits
/// the draws between <see cref="Begin"/> and <see cref="End"/>; the lit shader then samples
/// <see cref="DepthTexture"/> with <see cref="LightViewProjection"/>. Needs an open window.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string InstancedDepthVertex = """
        in vec3 vertexPosition;
        layout(location = INSTANCE_LOCATION) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly Log _log;
    private uint _framebuffer;
    private uint _depth;
    private int _resolution;
    private bool _failed;
    private Shader _shader;
    private Raylib_cs.Material _material;
    private Shader _instancedShader;
    private Raylib_cs.Material _instancedMaterial;
    private bool _shaderLoaded;
    private bool _instanced;
    private Vector3 _center, _right, _up, _direction;
    private float _half;
    private Matrix4x4 _savedProjection, _savedView;

    public ShadowPass(Log log) => _log = log;

    /// <summary>The sun's view-projection in raylib's layout, valid after <see cref="Begin"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The depth texture the lit shader samples.</summary>
    public uint DepthTexture => _depth;

    /// <summary>One texel of the map in metres (the shader offsets lookups by about that much).</summary>
    public float TexelMetres => 2f * _half / Math.Max(1, _resolution);

    /// <summary>One texel in the map's 0..1 units.</summary>
    public float TexelUnits => 1f / Math.Max(1, _resolution);

    /// <summary>The material that draws casters into the map.</summary>
    public Raylib_cs.Material Material => _material;

    /// <summary>The material that draws many copies of one caster with DrawMeshInstanced; null when its shader failed.</summary>
    public Raylib_cs.Material? InstancedMaterial => _instanced ? _instancedMaterial : null;

    /// <summary>
    /// Sets up the map for this frame: the sun shines along <paramref name="sunDirection"/> (ours)
    /// over a square <paramref name="distance"/> metres deep in front of <paramref name="eye"/> looking
    /// along <paramref name="forward"/>. False when shadows cannot be drawn on this GL (said once).
    /// </summary>
    public bool Begin(int resolution, float distance, Vector3 sunDirection, Vector3 eye, Vector3 forward)
    {
        if (_failed || !Prepare(resolution)) return false;
        _direction = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(_direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _right = Vector3.Normalize(Vector3.Cross(up, _direction));
        _up = Vector3.Cross(_direction, _right);
        _half = distance * 0.5f;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var center = eye + flat * (_half * 0.6f);
        // Whole texels in the sun's plane, so edges do not crawl as the view moves.
        var texel = 2f * _half / _resolution;
        var x = MathF.Round(Vector3.Dot(center, _right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(center, _up) / texel) * texel;
        _center = _right * x + _up * y + _direction * Vector3.Dot(center, _direction);

        const float reach = 80f;
        var from = _center - _direction * (_half + reach);
        var view = Raymath.MatrixLookAt(RaylibSpace.Point(from), RaylibSpace.Point(_center), RaylibSpace.Point(_up));
        var projection = Raymath.MatrixOrtho(-_half, _half, -_half, _half, 0.5, 2 * (_half + reach));
        LightViewProjection = Raymath.MatrixMultiply(view, projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, _resolution, _resolution);
        Rlgl.ClearScreenBuffers();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        // Both faces write depth: open meshes (planes, flags) cast too; the shader's offsets keep acne away.
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    /// <summary>True when a caster with these world bounds (ours) falls across the shadowed square.</summary>
    public bool Covers(Vector3 min, Vector3 max)
    {
        var c = (min + max) * 0.5f - _center;
        var radius = (max - min).Length() * 0.5f;
        return MathF.Abs(Vector3.Dot(c, _right)) <= _half + radius && MathF.Abs(Vector3.Dot(c, _up)) <= _half + radius;
    }

    /// <summary>Back to the screen's frame buffer; call after the casters were drawn.</summary>
    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedView);
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        Release();
        if (_shaderLoaded) Raylib.UnloadShader(_shader);
        if (_instanced) Raylib.UnloadShader(_instancedShader);
        _shaderLoaded = _instanced = false;
    }

    private unsafe bool Prepare(int resolution)
    {
        if (!_shaderLoaded)
        {
            _shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            _shaderLoaded = true;
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            _instancedShader = Raylib.LoadShaderFromMemory($"#version 330\n#define INSTANCE_LOCATION {LitShader.InstanceLocation}\n" + InstancedDepthVertex, DepthFragment);
            var location = Raylib.GetShaderLocationAttrib(_instancedShader, "instanceTransform");
            // The matrices sit past the mesh's own attribute slots (see LitShader.InstanceLocation).
            _instanced = Raylib.IsShaderValid(_instancedShader) && _instancedShader.Id != Rlgl.GetShaderIdDefault() && location == LitShader.InstanceLocation;
            if (!_instanced && _instancedShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_instancedShader);
            if (_instanced)
            {
                _instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
                _instancedMaterial = Raylib.LoadMaterialDefault();
                _instancedMaterial.Shader = _instancedShader;
            }
        }
        if (resolution == _resolution && _framebuffer != 0) return true;
        Release();
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) return Fail("no frame buffer");
        Rlgl.EnableFramebuffer(_framebuffer);
        _depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (_depth == 0 || !complete) return Fail("the depth frame buffer is incomplete");
        Rlgl.TextureParameters(_depth, 0x2801, 0x2601); // min filter linear: four compared texels blend
        Rlgl.TextureParameters(_depth, 0x2800, 0x2601); // mag filter linear
        Rlgl.TextureParameters(_depth, 0x2802, 0x812F); // clamp to edge
        Rlgl.TextureParameters(_depth, 0x2803, 0x812F);
        if (!GlNative.MakeComparing(_depth)) return Fail("the GL library does not offer glTexParameteri");
        _resolution = resolution;
        return true;
    }

    private bool Fail(string why)
    {
        _failed = true;
        Release();
        _log.WarnOnce("RENDER-SHADOWS", $"RENDER: shadows are off: {why}.");
        return false;
    }

    private void Release()
    {
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _depth = 0;
        _framebuffer = 0;
        _resolution = 0;
    }
}
