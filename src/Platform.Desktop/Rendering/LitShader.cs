using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The lit surface shader (GLSL 330): texture x colour x vertex colour, lit by the sun (with its
/// shadow map), ambient light and a few point and spot lights, plus emission and distance fog.
/// Each variant is compiled for a fixed number of point lights and shadow taps, so a frame pays
/// only for the lights its scene has and the shadow filter its quality asks for; the vertex stage
/// does the world mapping and the shadow-map projection. An instanced variant takes each copy's
/// model matrix from the "instanceTransform" attribute (raylib's DrawMeshInstanced). When a variant fails to compile the
/// renderer falls back to raylib's default shader (unlit, no fog) and says so once in the log.
/// </summary>
internal sealed class LitShader
{
    public const int MaxPoints = 4;

    /// <summary>
    /// The first of the four attribute slots the copies' matrices arrive in: past every slot raylib
    /// gives a mesh's own arrays (0-7), so an instanced draw never rebinds a mesh's normals or colours.
    /// </summary>
    public const int InstanceLocation = 8;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #if INSTANCED
        layout(location = INSTANCE_LOCATION) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec2 uvOffset;
        uniform float worldTiling;
        uniform vec3 viewPosition;
        out vec3 fragPosition;
        out vec3 fragToView;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        #if SHADOW_TAPS > 0
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        out vec3 fragShadow;
        #endif
        void main()
        {
        #if INSTANCED
            // The cofactor matrix turns normals as the inverse transpose does, without an inverse per
            // vertex; its sign follows the determinant, and the mirror into raylib's space is negative.
            vec3 c0 = instanceTransform[0].xyz, c1 = instanceTransform[1].xyz, c2 = instanceTransform[2].xyz;
            vec3 n = normalize(mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal) * sign(dot(c0, cross(c1, c2)));
            vec3 world = vec3(instanceTransform * vec4(vertexPosition, 1.0));
        #else
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
            vec2 uv = vertexTexCoord;
            // World-mapped surfaces (level boxes of any size) tile by metres along their face.
            if (worldTiling > 0.0)
            {
                vec3 a = abs(n);
                uv = (a.y >= a.x && a.y >= a.z) ? world.xz : (a.x >= a.z ? vec2(world.z, -world.y) : vec2(world.x, -world.y));
                uv /= worldTiling;
            }
            fragPosition = world;
            fragToView = viewPosition - world;
            fragTexCoord = uv + uvOffset;
            fragColor = vertexColor;
            fragNormal = n;
        #if SHADOW_TAPS > 0
            vec4 s = lightViewProjection * vec4(world + n * shadowNormalOffset, 1.0);
            fragShadow = s.xyz * 0.5 + 0.5;
        #endif
        #if INSTANCED
            gl_Position = mvp * vec4(world, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec3 fragToView;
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
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #if POINTS > 0
        uniform vec4 pointPositions[POINTS];
        uniform vec3 pointColors[POINTS];
        uniform vec4 pointSpots[POINTS];
        #endif
        #if SHADOW_TAPS > 0
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowTexel;
        float sunShadow()
        {
            vec3 p = fragShadow;
            // Outside the shadowed square, and fading out towards its rim, the sun is unblocked.
            vec2 rim = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(rim.x, rim.y) * 12.0, 0.0, 1.0);
            if (fade <= 0.0 || p.z >= 1.0) return 1.0;
        #if SHADOW_TAPS == 1
            float lit = texture(shadowMap, p);
        #elif SHADOW_TAPS == 4
            vec2 o = shadowTexel * 0.75;
            float lit = 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-o.x, -o.y), p.z)) + texture(shadowMap, vec3(p.xy + vec2(o.x, -o.y), p.z))
                + texture(shadowMap, vec3(p.xy + vec2(-o.x, o.y), p.z)) + texture(shadowMap, vec3(p.xy + vec2(o.x, o.y), p.z)));
        #else
            float lit = 0.0;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    lit += texture(shadowMap, vec3(p.xy + vec2(x, y) * shadowTexel, p.z));
            lit /= 9.0;
        #endif
            return mix(1.0, lit, fade);
        }
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
        #if SHADOW_TAPS > 0
            if (sun > 0.0) sun *= sunShadow();
        #endif
            vec3 light = ambientColor + sunColor * sun;
        #if POINTS > 0
            for (int i = 0; i < POINTS; i++)
            {
                vec3 d = pointPositions[i].xyz - fragPosition;
                float dist = max(length(d), 0.0001);
                float fall = clamp(1.0 - dist / pointPositions[i].w, 0.0, 1.0);
                // Spot lights: w is the cosine of the half cone; point lights send -2 (everywhere inside).
                float cone = clamp((dot(-d / dist, pointSpots[i].xyz) - pointSpots[i].w) / 0.05, 0.0, 1.0);
                light += pointColors[i] * fall * fall * cone * max(dot(n, d / dist), 0.0);
            }
        #endif
            // Unlit surfaces take their colour as it is; fog is off when its range is empty (the renderer sends one far beyond sight).
            vec3 rgb = mix(albedo.rgb * light, albedo.rgb, unlit) + emissionColor;
            float f = clamp((length(fragToView) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, f), albedo.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambient, _emission, _unlit, _viewPosition, _fogColor, _fogRange, _uvOffset, _worldTiling;
    private readonly int _pointPositions, _pointColors, _pointSpots;
    private readonly int _lightViewProjection, _shadowNormalOffset, _shadowTexel, _shadowMap;
    private readonly Vector4[] _points = new Vector4[MaxPoints];
    private readonly Vector4[] _spots = new Vector4[MaxPoints];
    private readonly Vector3[] _pointColorValues = new Vector3[MaxPoints];
    private bool _materialSet;
    private Vector3 _emissionValue;
    private bool _unlitValue;
    private Vector2 _uvValue;
    private float _tilingValue;

    private LitShader(Shader shader, int points, int shadowTaps, bool instanced)
    {
        Shader = shader;
        Points = points;
        ShadowTaps = shadowTaps;
        Instanced = instanced;
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _emission = Raylib.GetShaderLocation(shader, "emissionColor");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _uvOffset = Raylib.GetShaderLocation(shader, "uvOffset");
        _worldTiling = Raylib.GetShaderLocation(shader, "worldTiling");
        _pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(shader, "pointColors");
        _pointSpots = Raylib.GetShaderLocation(shader, "pointSpots");
        _lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        _shadowNormalOffset = Raylib.GetShaderLocation(shader, "shadowNormalOffset");
        _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        _shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
    }

    public Shader Shader { get; }

    /// <summary>Point and spot lights this variant adds up.</summary>
    public int Points { get; }

    /// <summary>Shadow-map taps per pixel: 0 (no shadows), 1, 4 or 9.</summary>
    public int ShadowTaps { get; }

    /// <summary>True for the variant drawn with DrawMeshInstanced (model matrices per copy).</summary>
    public bool Instanced { get; }

    /// <summary>Where raylib binds the shadow map: the material map slot whose sampler is "shadowMap".</summary>
    public int ShadowMapLocation => _shadowMap;

    /// <summary>Compiles one variant; null (after one log line) when the GL driver refuses it.</summary>
    public static unsafe LitShader? TryLoad(Platform.Core.Log log, int points, int shadowTaps, bool instanced = false)
    {
        var defines = $"#version 330\n#define POINTS {points}\n#define SHADOW_TAPS {shadowTaps}\n#define INSTANCED {(instanced ? 1 : 0)}\n#define INSTANCE_LOCATION {InstanceLocation}\n";
        var shader = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.WarnOnce("RENDER-SHADER", "RENDER: the lit shader did not compile; drawing with raylib's default shader (no lighting, no fog).");
            return null;
        }
        if (instanced)
        {
            // raylib feeds the copies' matrices to the attribute at the model matrix's location.
            var location = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (location != InstanceLocation)
            {
                Raylib.UnloadShader(shader);
                log.WarnOnce("RENDER-INSTANCED", "RENDER: the instanced lit shader has no instance matrices; repeated meshes draw one by one.");
                return null;
            }
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
        }
        return new LitShader(shader, points, shadowTaps, instanced);
    }

    /// <summary>The frame's light, view and fog; <paramref name="fogRange"/> is (start, end) in metres, and an empty range means no fog.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        // The shader wants the start and one over the depth of the fog: no division or test per pixel.
        fogRange = fogRange.Y > fogRange.X ? new Vector2(fogRange.X, 1f / (fogRange.Y - fogRange.X)) : new Vector2(1e9f, 0f);
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The sun's view-projection (raylib's layout), the normal offset in metres and one texel in shadow-map units.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection, float normalOffset, float texel)
    {
        if (ShadowTaps == 0) return;
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowTexel, new Vector2(texel, texel), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Point and spot lights in raylib space: xyz position, w range; colours already scaled by
    /// intensity; spots xyz direction, w cosine of the half cone (-2 for a point light). Only the
    /// first <see cref="Points"/> are used.
    /// </summary>
    public void SetPoints(int count, ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<Vector4> spots)
    {
        if (Points == 0) return;
        count = Math.Min(count, Points);
        for (var i = 0; i < Points; i++)
        {
            _points[i] = i < count ? positions[i] : new Vector4(0, 0, 0, 1);
            _pointColorValues[i] = i < count ? colors[i] : Vector3.Zero;
            _spots[i] = i < count ? spots[i] : new Vector4(0, 0, 1, -2);
        }
        Raylib.SetShaderValueV(Shader, _pointPositions, _points, ShaderUniformDataType.Vec4, Points);
        Raylib.SetShaderValueV(Shader, _pointColors, _pointColorValues, ShaderUniformDataType.Vec3, Points);
        Raylib.SetShaderValueV(Shader, _pointSpots, _spots, ShaderUniformDataType.Vec4, Points);
    }

    /// <summary>Per-material values; skipped when they equal the last ones (materials mostly differ in colour alone).</summary>
    public void SetMaterial(Vector3 emission, bool unlit, Vector2 uvOffset, float worldTiling)
    {
        if (_materialSet && emission == _emissionValue && unlit == _unlitValue && uvOffset == _uvValue && worldTiling == _tilingValue) return;
        (_materialSet, _emissionValue, _unlitValue, _uvValue, _tilingValue) = (true, emission, unlit, uvOffset, worldTiling);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _worldTiling, worldTiling, ShaderUniformDataType.Float);
    }
}
