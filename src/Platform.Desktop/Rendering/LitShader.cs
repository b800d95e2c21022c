using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Flat and vertex-colour shading with one directional light, ambient light, a few point and spot lights and
/// distance fog (GLSL 330). When it fails to compile the renderer falls back to raylib's default
/// shader (unlit, no fog) and says so once in the log.
/// </summary>
internal sealed class LitShader
{
    public const int MaxPoints = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord + uvOffset;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform float unlit;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int pointCount;
        uniform vec4 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform vec4 pointSpots[4];
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i].xyz - fragPosition;
                float dist = max(length(d), 0.0001);
                float fall = clamp(1.0 - dist / pointPositions[i].w, 0.0, 1.0);
                // Spot lights: w is the cosine of the half cone; point lights send -2 (everywhere inside).
                float cone = clamp((dot(-d / dist, pointSpots[i].xyz) - pointSpots[i].w) / 0.05, 0.0, 1.0);
                light += pointColors[i] * fall * fall * cone * max(dot(n, d / dist), 0.0);
            }
            vec3 rgb = mix(albedo.rgb * light, albedo.rgb, unlit) + emissionColor;
            float f = 0.0;
            if (fogRange.y > fogRange.x)
                f = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, f), albedo.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambient, _emission, _unlit, _viewPosition, _fogColor, _fogRange, _uvOffset;
    private readonly int _pointCount, _pointPositions, _pointColors, _pointSpots;
    private readonly Vector4[] _points = new Vector4[MaxPoints];
    private readonly Vector4[] _spots = new Vector4[MaxPoints];
    private readonly Vector3[] _pointColorValues = new Vector3[MaxPoints];
    private bool _materialSet;
    private Vector3 _emissionValue;
    private bool _unlitValue;
    private Vector2 _uvValue;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _emission = Raylib.GetShaderLocation(shader, "emissionColor");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _uvOffset = Raylib.GetShaderLocation(shader, "uvOffset");
        _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        _pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(shader, "pointColors");
        _pointSpots = Raylib.GetShaderLocation(shader, "pointSpots");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null (after one log line) when the GL driver refuses it.</summary>
    public static LitShader? TryLoad(Platform.Core.Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.WarnOnce("RENDER-SHADER", "RENDER: the lit shader did not compile; drawing with raylib's default shader (no lighting, no fog).");
            return null;
        }
        return new LitShader(shader);
    }

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Point and spot lights in raylib space: xyz position, w range; colours already scaled by
    /// intensity; spots xyz direction, w cosine of the half cone (-2 for a point light).
    /// </summary>
    public void SetPoints(int count, ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<Vector4> spots)
    {
        count = Math.Min(count, MaxPoints);
        for (var i = 0; i < MaxPoints; i++)
        {
            _points[i] = i < count ? positions[i] : Vector4.Zero;
            _pointColorValues[i] = i < count ? colors[i] : Vector3.Zero;
            _spots[i] = i < count ? spots[i] : new Vector4(0, 0, 1, -2);
        }
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(Shader, _pointPositions, _points, ShaderUniformDataType.Vec4, MaxPoints);
        Raylib.SetShaderValueV(Shader, _pointColors, _pointColorValues, ShaderUniformDataType.Vec3, MaxPoints);
        Raylib.SetShaderValueV(Shader, _pointSpots, _spots, ShaderUniformDataType.Vec4, MaxPoints);
    }

    /// <summary>Per-material values; skipped when they equal the last ones (materials mostly differ in colour alone).</summary>
    public void SetMaterial(Vector3 emission, bool unlit, Vector2 uvOffset)
    {
        if (_materialSet && emission == _emissionValue && unlit == _unlitValue && uvOffset == _uvValue) return;
        (_materialSet, _emissionValue, _unlitValue, _uvValue) = (true, emission, unlit, uvOffset);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
    }
}
