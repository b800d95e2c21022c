using Game.Desktop;
using Platform.Core;
using Platform.Desktop;
using Platform.Settings;

namespace Desktop.Tests.Launcher;

/// <summary>The first start opens the window the options would open it with: no frame is spent on settings the menu then switches off.</summary>
public sealed class LauncherWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("launcher-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void FirstStart_OpensWithoutAntiAliasingOrVSync_AndLaterStartsKeepWhatWasStored()
    {
        var settings = new SettingsStore(new Log(echoToConsole: false), _folder);
        var first = Program.Window(settings, new LaunchOptions());
        Assert.Equal(0, first.Msaa);
        Assert.False(first.VSync);
        Assert.Equal("Frontline", first.Title);

        settings.SetInt(WindowOptions.MsaaKey, 4);
        settings.SetInt(WindowOptions.VSyncKey, 1);
        var later = Program.Window(settings, new LaunchOptions { Windowed = true });
        Assert.Equal(4, later.Msaa);
        Assert.True(later.VSync);
        Assert.Equal(WindowMode.Windowed, later.Mode);
    }
}
