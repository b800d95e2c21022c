/*
 * Checks how window size and quality settings travel between the display, the stored settings and
 * the window options. One test changes a live display, draws a frame and reads back both the
 * running values and the options for a next start. The others feed in sizes that are out of range
 * or larger than the monitor, and check the limits applied when options are bounded and when a
 * window opens.
 */
using Platform.Core;
using Platform.Desktop;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class DesktopDisplayTests
{
    [WindowFact]
    public void WindowSizeAndQuality_ApplyAtOnce_AndOnlyTheSizeIsStoredByTheDisplay()
    {
        using var w = new WindowFixture();
        var display = w.Runtime.Display;
        Assert.Same(w.Host.Display, display);

        display.SetResolution(800, 450, fullScreen: false);
        display.QualityLevel = 0;
        display.AntiAliasing = 8;
        // The size and fog assertions below read the state after this one frame.
        w.Host.Frame();

        Assert.Equal((800, 450), (display.Width, display.Height));
        Assert.Equal(RenderQuality.ForLevel(0).FogDistanceScale, w.Runtime.Rendering.Quality.FogDistanceScale);
        Assert.True(display.AppliesAtNextStart("AntiAliasing"));
        Assert.False(display.AppliesAtNextStart("VSync"));
        Assert.Equal(4, display.AntiAliasing);   // raylib's only multisampling, whatever was asked
        // Builds options the way a later start would, from defaults plus stored settings. The size
        // comes back as 800 x 450, while multisampling stays 0 although 8 was asked for above.
        var next = new WindowOptions().WithStored(w.Runtime.Settings);
        // The game stores its own options; the display keeps no copy of them.
        Assert.Equal((800, 450, 0, WindowMode.Windowed), (next.Width, next.Height, next.Msaa, next.Mode));
        Assert.Contains(display.Resolutions, r => r.Width <= 1280);
    }

    [Theory]
    [InlineData(30000, 30000, WindowOptions.MaxWidth, WindowOptions.MaxHeight)]
    [InlineData(100000, 720, WindowOptions.MaxWidth, 720)]
    [InlineData(1, 1, WindowOptions.MinWidth, WindowOptions.MinHeight)]
    [InlineData(1280, 720, 1280, 720)]
    public void WindowSize_FromTheSettingsOrTheCommandLine_IsBounded(int width, int height, int expectedWidth, int expectedHeight)
    {
        var log = new Log(echoToConsole: false);
        var bounded = new WindowOptions { Width = width, Height = height }.Bounded(log);
        Assert.Equal((expectedWidth, expectedHeight), (bounded.Width, bounded.Height));
        // The log must mention the size exactly when it was changed: 100000 x 720 is cut in width
        // and logged, 1280 x 720 passes through silently.
        Assert.Equal((width, height) != (expectedWidth, expectedHeight), log.Contains("cannot open"));
    }

    [WindowFact]
    public void StoredWindowLargerThanTheScreen_OpensAtTheScreenSize()
    {
        var folder = Directory.CreateTempSubdirectory("desktop-size-").FullName;
        using var runtime = new Runtime(new RuntimeOptions { SettingsFolder = folder, EchoLog = false });
        // Stored before the options are built, because WithStored reads these keys to fill in the
        // size.
        runtime.Settings.SetInt(WindowOptions.WidthKey, 30000);
        runtime.Settings.SetInt(WindowOptions.HeightKey, 30000);
        var options = new WindowOptions { Msaa = 0, Audio = false, Input = false, Resizable = false }.WithStored(runtime.Settings);
        // The inner block closes the window before the settings folder is deleted.
        using (var host = new DesktopHost(runtime, options))
        {
            host.Open();
            host.Frame();
            var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            // The limit is taken from the monitor the window is on, so the test holds on a screen
            // of any size.
            Assert.InRange(runtime.Display.Width, 1, Raylib_cs.Raylib.GetMonitorWidth(monitor));
            Assert.InRange(runtime.Display.Height, 1, Raylib_cs.Raylib.GetMonitorHeight(monitor));
            Assert.Contains(runtime.Log.Entries, e => e.Text.StartsWith("WINDOW:", StringComparison.Ordinal));
        }
        Directory.Delete(folder, recursive: true);
    }
}
