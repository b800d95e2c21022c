using System.Numerics;
using Platform.Core;
using Raylib_cs;
using Color = Platform.Core.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a sphere around the camera shaded from the horizon colour (which the
/// fog shares) up to the top colour, with the sun's disc and glow where the sun light comes from.
/// Drawn after the opaque world at the far end of the depth range, tested but not written, so
/// only the pixels the world leaves open pay for its shading.
/// </summary>
internal sealed class SkyDome : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // On the far side of the depth range: behind every surface within the camera's far plane.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 direction;
        uniform vec3 horizonColor;
        uniform vec3 topColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunCos;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float up = clamp(d.y, 0.0, 1.0);
            vec3 c = mix(horizonColor, topColor, sqrt(up));
            float s = max(dot(d, -sunDirection), 0.0);
            // Powers by squaring (s^8 * s^2 and s^128): a software rasteriser pays dearly for pow.
            float s2 = s * s, s8 = s2 * s2; s8 *= s8;
            float s128 = s8 * s8; s128 *= s128; s128 *= s128; s128 *= s128;
            c += sunColor * (0.22 * s8 * s2 + 0.45 * s128);
            c = mix(c, vec3(1.0, 0.98, 0.92), smoothstep(sunCos - 0.00025, sunCos + 0.00025, s));
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _horizon, _top, _sunDirection, _sunColor, _sunCos;
    private Raylib_cs.Material _material;
    private Raylib_cs.Mesh _mesh;

    private SkyDome(Shader shader)
    {
        _shader = shader;
        _horizon = Raylib.GetShaderLocation(shader, "horizonColor");
        _top = Raylib.GetShaderLocation(shader, "topColor");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _sunCos = Raylib.GetShaderLocation(shader, "sunCos");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _mesh = Raylib.GenMeshSphere(1f, 16, 24);
    }

    /// <summary>The dome, or null (after one log line) when its shader does not compile.</summary>
    public static SkyDome? TryLoad(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new SkyDome(shader);
        log.WarnOnce("RENDER-SKY", "RENDER: the sky shader did not compile; the sky is one colour.");
        return null;
    }

    /// <summary>Draws the dome around <paramref name="eye"/> (raylib space) inside the far plane; call inside the camera's 3D mode, after the opaque meshes.</summary>
    public void Draw(RenderEnvironment env, Vector3 eye, float far, Vector3 sunDirection, Vector3 sunColor)
    {
        Raylib.SetShaderValue(_shader, _horizon, Rgb(env.SkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _top, Rgb(env.SkyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunCos, MathF.Cos(Math.Clamp(env.SunSize, 0.1f, 20f) * MathEx.Deg2Rad), ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var radius = far * 0.5f;
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        Raylib.DrawMesh(_mesh, _material, model);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
