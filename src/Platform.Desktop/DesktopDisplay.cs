using System.Diagnostics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The real window as the game sees it. Resolution, full screen / borderless, vsync and quality
/// apply at once; anti-aliasing applies at the next start, because raylib sets multisampling
/// before the window opens. Only the window's size is stored here; the game stores its own options
/// and hands them back through <see cref="WindowOptions"/> at the next start.
/// </summary>
public sealed class DesktopDisplay : IDisplay
{
    private static readonly (int, int)[] CommonSizes = [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];
    private readonly Runtime _runtime;
    private readonly DesktopHost _host;
    private bool _vsync;
    private int _msaa;
    private int _anisotropic;
    private int _quality;
    private int _frameCap;
    private bool _borderless;

    internal DesktopDisplay(Runtime runtime, DesktopHost host, WindowOptions options)
    {
        _runtime = runtime;
        _host = host;
        _vsync = options.VSync;
        _msaa = options.Msaa;
        _frameCap = options.FrameCap;
        _borderless = options.Mode == WindowMode.Borderless;
        _quality = Math.Clamp(options.Quality, 0, QualityNames.Count - 1);
        runtime.Rendering.Quality = RenderQuality.ForLevel(_quality) with { Msaa = options.Msaa };
    }

    public int Width => _host.IsOpen ? Raylib.GetScreenWidth() : _host.Options.Width;

    public int Height => _host.IsOpen ? Raylib.GetScreenHeight() : _host.Options.Height;

    public IReadOnlyList<(int Width, int Height)> Resolutions
    {
        get
        {
            if (!_host.IsOpen) return CommonSizes;
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (mw <= 0 || mh <= 0) return CommonSizes;
            var list = CommonSizes.Where(s => s.Item1 <= mw && s.Item2 <= mh).ToList();
            if (!list.Contains((mw, mh))) list.Add((mw, mh));
            return list;
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        width = Math.Clamp(width, WindowOptions.MinWidth, WindowOptions.MaxWidth);
        height = Math.Clamp(height, WindowOptions.MinHeight, WindowOptions.MaxHeight);
        if (_host.IsOpen)
        {
            if (FullScreen && !fullScreen) FullScreen = false;
            Raylib.SetWindowSize(width, height);
        }
        _runtime.Settings.SetInt(WindowOptions.WidthKey, width);
        _runtime.Settings.SetInt(WindowOptions.HeightKey, height);
        FullScreen = fullScreen;
    }

    public bool FullScreen
    {
        get => _host.IsOpen ? Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : _host.Options.Mode != WindowMode.Windowed;
        set => Mode = value ? (Borderless ? WindowMode.Borderless : WindowMode.FullScreen) : WindowMode.Windowed;
    }

    /// <summary>Full screen as a borderless window the size of the monitor; switches at once while full screen.</summary>
    public bool Borderless
    {
        get => _borderless;
        set
        {
            _borderless = value;
            if (FullScreen) Mode = value ? WindowMode.Borderless : WindowMode.FullScreen;
        }
    }

    /// <summary>Windowed, full screen or borderless; applies at once.</summary>
    public WindowMode Mode
    {
        get => !_host.IsOpen ? _host.Options.Mode
            : Raylib.IsWindowFullscreen() ? WindowMode.FullScreen
            : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
            : WindowMode.Windowed;
        set
        {
            if (!_host.IsOpen || Mode == value) return;
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            if (value == WindowMode.FullScreen) Raylib.ToggleFullscreen();
            else if (value == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (!_host.IsOpen) return;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// What the next start will give: raylib fixes multisampling when the window opens and offers
    /// only 4x, so any count above 0 reads back as 4.
    /// </summary>
    public int AntiAliasing
    {
        get => _msaa;
        set
        {
            _msaa = value > 0 ? 4 : 0;
        }
    }

    public int AnisotropicFiltering
    {
        get => _anisotropic;
        set
        {
            _anisotropic = Math.Max(0, value);
            _runtime.Rendering.AnisotropicFiltering = Math.Min(_anisotropic, 2);
        }
    }

    public int QualityLevel
    {
        get => _quality;
        set
        {
            _quality = Math.Clamp(value, 0, QualityNames.Count - 1);
            _runtime.Rendering.Quality = RenderQuality.ForLevel(_quality) with { Msaa = _runtime.Rendering.Quality.Msaa };
        }
    }

    /// <summary>Frames per second at most (0: no cap, vsync alone); applies at once.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set
        {
            _frameCap = Math.Max(0, value);
            if (_host.IsOpen) Raylib.SetTargetFPS(_frameCap);
        }
    }

    public IReadOnlyList<string> QualityNames { get; } = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];

    public bool AppliesAtNextStart(string setting) =>
        setting.Equals(nameof(AntiAliasing), StringComparison.OrdinalIgnoreCase)
        || setting.Equals("msaa", StringComparison.OrdinalIgnoreCase);

    /// <summary>Opens http(s) and mailto addresses with the system opener, passing the address as one argument.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            _runtime.Log.Warn($"DISPLAY: not opening '{url}': only http, https and mailto addresses are opened.");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", uri.AbsoluteUri } }
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") { ArgumentList = { uri.AbsoluteUri } }
                : new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri } };
            start.UseShellExecute = false;
            using var _ = Process.Start(start);
        }
        catch (Exception e)
        {
            _runtime.Log.WarnOnce("DISPLAY-URL", $"DISPLAY: cannot open addresses ({e.Message}).");
        }
    }
}
