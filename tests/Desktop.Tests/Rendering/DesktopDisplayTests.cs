using Platform.Desktop;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class DesktopDisplayTests
{
    [WindowFact]
    public void WindowSizeAndQuality_ApplyAtOnce_AndAreStoredForTheNextStart()
    {
        using var w = new WindowFixture();
        var display = w.Runtime.Display;
        Assert.Same(w.Host.Display, display);

        display.SetResolution(800, 450, fullScreen: false);
        display.QualityLevel = 0;
        display.AntiAliasing = 8;
        w.Host.Frame();

        Assert.Equal((800, 450), (display.Width, display.Height));
        Assert.Equal(RenderQuality.ForLevel(0).FogDistanceScale, w.Runtime.Rendering.Quality.FogDistanceScale);
        Assert.True(display.AppliesAtNextStart("AntiAliasing"));
        Assert.False(display.AppliesAtNextStart("VSync"));
        var next = new WindowOptions().WithStored(w.Runtime.Settings);
        Assert.Equal((800, 450, 8, WindowMode.Windowed), (next.Width, next.Height, next.Msaa, next.Mode));
        Assert.Contains(display.Resolutions, r => r.Width <= 1280);
    }
}
