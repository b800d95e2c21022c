/*
 * Times one frame of stacked boxes under three materials that differ only in their shader. Setup
 * opens the window, builds the mesh, materials, box transforms and camera once, and each benchmark
 * then passes its material to Draw, so shader compiling and uniform uploads stay out of the
 * timings. The two lit materials come from Lit, the minimal one from the GLSL text held here. Sun,
 * ambient, eye and fog values are shared by all three, which keeps the pictures comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Raylib_cs;

namespace Bench.Rendering;

/// <summary>
/// What the lit shader costs a pixel: the same screen-filling boxes drawn by a bare Raylib-cs loop
/// with a minimal shader (texture x colour, the sun, ambient light and linear fog, nothing else)
/// and with the game's lit shader as the renderer compiles it for a scene with no point lights
/// and no shadows, and for one with four point lights. The window is 1280 x 720; under Xvfb the
/// software renderer, where fill is the cost. Needs a display (DISPLAY=:N).
/// </summary>
[SimpleJob(RunStrategy.Throughput, warmupCount: 5, iterationCount: 20)]
public class ShaderCostBench
{
    private const int Layers = 6;

    /// <summary>
    /// The vertex inputs, mvp and matModel carry raylib's default names, which it looks up when the
    /// shader loads and fills in DrawMesh; renamed, they would stay unset. The normal is
    /// transformed with w = 0 so that the box's translation does not bend it.
    /// </summary>
    private const string MinimalVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matModel * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunDirection is the way the light travels, hence the minus sign. The front faces' normal (0,
    /// 0, 1) gives about 0.505 of sun, so with the red ambient of 0.35 a white texel comes to about
    /// 0.855 before fog. fogRange holds start and end, which must differ because their difference
    /// is the divisor.
    /// </summary>
    private const string MinimalFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 rgb = albedo.rgb * (ambientColor + max(dot(normalize(fragNormal), -sunDirection), 0.0));
            float f = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, f), albedo.a);
        }
        """;

    private Runtime? _runtime;
    private DesktopHost? _host;
    private Raylib_cs.Mesh _mesh;
    private Raylib_cs.Material _minimal, _lit, _litLights;
    private Camera3D _camera;
    private readonly Matrix4x4[] _boxes = new Matrix4x4[Layers];

    [GlobalSetup]
    public void Setup()
    {
        var folder = Directory.CreateTempSubdirectory("bench-shader-").FullName;
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
        _host = new DesktopHost(_runtime, new WindowOptions { Width = 1280, Height = 720, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = "shader", Audio = false, Input = false });
        // The mesh and shaders below need the graphics context that exists once the window is
        // open, so this must come first.
        _host.Open();
        _mesh = Raylib.GenMeshCube(1f, 1f, 1f);
        var sun = Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.5f));
        var ambient = new Vector3(0.35f, 0.37f, 0.4f);
        // The same point as the camera's position below; fog is measured from here, so move both
        // together.
        var eye = Vector3.Zero;
        var fogColor = new Vector3(0.6f, 0.66f, 0.72f);
        var fog = new Vector2(5f, 40f);

        var minimal = Raylib.LoadShaderFromMemory(MinimalVertex, MinimalFragment);
        // Uniform values stay with the shader program, so setting them once serves every later
        // frame.
        Raylib.SetShaderValue(minimal, Raylib.GetShaderLocation(minimal, "sunDirection"), sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(minimal, Raylib.GetShaderLocation(minimal, "ambientColor"), ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(minimal, Raylib.GetShaderLocation(minimal, "viewPosition"), eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(minimal, Raylib.GetShaderLocation(minimal, "fogColor"), fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(minimal, Raylib.GetShaderLocation(minimal, "fogRange"), fog, ShaderUniformDataType.Vec2);
        _minimal = Material(minimal);

        _lit = Lit(0, sun, ambient, eye, fogColor, fog);
        _litLights = Lit(4, sun, ambient, eye, fogColor, fog);
        // Boxes one behind another, each filling the view: every pixel is shaded once per layer
        // that passes the depth test (drawn far to near, the worst case).
        for (var i = 0; i < Layers; i++) _boxes[i] = Raymath.MatrixMultiply(Raymath.MatrixScale(30f, 20f, 0.2f), Raymath.MatrixTranslate(0f, 0f, -(20f - i * 2f)));
        _camera = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    /// <summary>
    /// Builds a lit material for the given number of point lights. The count goes both to TryLoad
    /// and to SetPoints, and the two must agree. With 0 the arrays are empty and the loop does
    /// nothing.
    /// </summary>
    private Raylib_cs.Material Lit(int points, Vector3 sun, Vector3 ambient, Vector3 eye, Vector3 fogColor, Vector2 fog)
    {
        // A null result stops the run here, before anything could be timed without the lit shader.
        var lit = LitShader.TryLoad(_runtime!.Log, points, 0) ?? throw new InvalidOperationException("the lit shader did not compile");
        lit.SetFrame(sun, Vector3.One, ambient, eye, fogColor, fog);
        var positions = new Vector4[points];
        var colors = new Vector3[points];
        var spots = new Vector4[points];
        // Spreads the lights evenly about the centre: for four, x is -4.5, -1.5, 1.5 and 4.5, all
        // at z = -8, between the eye and the nearest box.
        for (var i = 0; i < points; i++) (positions[i], colors[i], spots[i]) = (new Vector4(i * 3f - 4.5f, 1f, -8f, 12f), new Vector3(0.6f, 0.4f, 0.2f), new Vector4(0, 0, 1, -2));
        lit.SetPoints(points, positions, colors, spots);
        lit.SetMaterial(Vector3.Zero, false, Vector2.Zero, 0f);
        return Material(lit.Shader);
    }

    /// <summary>
    /// Starts from raylib's default material, whose plain white texture and colour leave the
    /// shader's arithmetic as the difference between the benchmarks.
    /// </summary>
    private static Raylib_cs.Material Material(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    /// <summary>
    /// The mesh goes first because freeing it needs the graphics context; the host then goes before
    /// the runtime it was built on.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadMesh(_mesh);
        _host?.Dispose();
        _runtime?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void MinimalShader() => Draw(_minimal);

    [Benchmark]
    public void LitShaderNoPointLights() => Draw(_lit);

    [Benchmark]
    public void LitShaderFourPointLights() => Draw(_litLights);

    /// <summary>
    /// One whole frame, so clearing and presenting are part of all three timings.
    /// </summary>
    private void Draw(Raylib_cs.Material material)
    {
        Raylib.BeginDrawing();
        // Clears depth as well as colour. Without it the near box of the previous frame would hide
        // the farther layers, and they would fail the depth test unshaded.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginMode3D(_camera);
        foreach (var box in _boxes) Raylib.DrawMesh(_mesh, material, box);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
}
