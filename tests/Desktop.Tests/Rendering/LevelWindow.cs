using Game;
using Platform.Core;
using Platform.Desktop;

namespace Desktop.Tests.Rendering;

/// <summary>The game's own runtime and content in a real 1280 x 720 window, one level loaded, with its own settings folder.</summary>
public sealed class LevelWindow : IDisposable
{
    public const int Width = 1280, Height = 720;
    private readonly string _folder = Directory.CreateTempSubdirectory("level-window-").FullName;

    public LevelWindow(string level, string title = "Desktop.Tests level")
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = _folder, EchoLog = false });
        GameSetup.Configure(Runtime);
        Host = new DesktopHost(Runtime, new WindowOptions { Width = Width, Height = Height, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = title, Audio = false, Input = false });
        Host.Open();
        Scene = Runtime.Scenes.LoadScene(level) ?? throw new Xunit.Sdk.XunitException($"{level} did not load: {Runtime.Scenes.LastError}");
    }

    public Runtime Runtime { get; }
    public DesktopHost Host { get; }
    public Scene Scene { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Assert.True(Host.Frame());
    }

    /// <summary>Draws one frame into a PNG in the test's folder and reads it back.</summary>
    public Picture Shoot(string name)
    {
        var file = Path.Combine(_folder, name + ".png");
        Host.RequestScreenshot(file);
        Assert.True(Host.Frame());
        return Picture.Load(file);
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
