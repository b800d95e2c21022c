/*
 * Keeps display settings in plain properties with no window behind them, so a value written is the
 * value read back. SetResolution stores any size, even one outside the offered list, and OpenUrl
 * records the address in a list instead of starting a browser.
 */
namespace Platform.Core;

/// <summary>A display with no window: remembers every setting so game code and tests behave as on the desktop.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    private static readonly (int, int)[] Sizes = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080)];

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public IReadOnlyList<(int Width, int Height)> Resolutions => Sizes;
    public bool FullScreen { get; set; }
    public bool VSync { get; set; }
    public int AntiAliasing { get; set; }
    public int AnisotropicFiltering { get; set; }
    public int QualityLevel { get; set; } = 2;
    public int FrameCap { get; set; }
    public bool Borderless { get; set; }
    public IReadOnlyList<string> QualityNames { get; } = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];
    public List<string> OpenedUrls { get; } = new();

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }

    /// <summary>
    /// Setters only store their value, so no setting has to wait for a new window.
    /// </summary>
    public bool AppliesAtNextStart(string setting) => false;

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
