using System.Numerics;
using Platform.Core;
using Platform.Desktop;
using Platform.Rendering;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Core.Color;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Desktop.Tests.Rendering;

/// <summary>A runtime with an open 640 x 360 window (no multisampling, so pixels are exact) and helpers to build and photograph scenes.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 640, Height = 360;
    public const int WeaponLayer = 8;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "desktop-tests-" + Guid.NewGuid().ToString("N"));

    /// <param name="input">Connects the keyboard and mouse (bindings read from a fresh input.json in the test's folder).</param>
    public WindowFixture(string title = "Desktop.Tests", bool input = false)
    {
        Directory.CreateDirectory(_folder);
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = _folder, EchoLog = false });
        RenderingAssets.RegisterDefaults(Runtime.Assets);
        Host = new DesktopHost(Runtime, new WindowOptions { Width = Width, Height = Height, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = title, Audio = false, Input = input });
        Host.Open();
        Scene = Runtime.Scenes.CreateEmpty("Known");
        Scene.Environment.SkyColor = new Color(0.2f, 0.2f, 0.2f);
        Scene.Environment.Ambient = Color.Black;
        Scene.Environment.Fog = false;
    }

    public string Folder => _folder;

    public Runtime Runtime { get; }
    public DesktopHost Host { get; }
    public Scene Scene { get; }

    public SceneObject Box(string name, Vector3 position, Vector3 size, Color color, int layer = 0)
    {
        var o = Scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Runtime.Assets.Get<Mesh>("cube");
        r.Material = new Material { Name = name, Color = color };
        return o;
    }

    /// <summary>A main camera at the origin looking along +Z with a 60 degree field of view, seeing every layer but the weapon layer.</summary>
    public Camera MainCamera()
    {
        var o = Scene.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = 60f;
        c.CullingMask = ~(1 << WeaponLayer);
        return c;
    }

    /// <summary>A sun shining along +Z, straight at the faces the camera sees.</summary>
    public Light Sun(float intensity = 1f)
    {
        var l = Scene.CreateObject("Sun").AddComponent<Light>();
        l.Intensity = intensity;
        return l;
    }

    /// <summary>Draws a few frames and returns the last one as saved on disk.</summary>
    public Picture Shoot(string name, int frames = 3)
    {
        for (var i = 0; i < frames - 1; i++) Assert.True(Host.Frame());
        var file = Path.Combine(_folder, name + ".png");
        Host.RequestScreenshot(file);
        Assert.True(Host.Frame());
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        return Picture.Load(file);
    }

    /// <summary>The pixel where a world point of ours lands for the main camera of <see cref="MainCamera"/>.</summary>
    public static (int X, int Y) Project(Vector3 p)
    {
        var t = MathF.Tan(30f * MathF.PI / 180f);
        var aspect = Width / (float)Height;
        var x = p.X / p.Z / (t * aspect);
        var y = p.Y / p.Z / t;
        return ((int)(Width / 2f * (1 + x)), (int)(Height / 2f * (1 - y)));
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
