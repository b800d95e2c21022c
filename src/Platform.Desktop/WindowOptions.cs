using Platform.Core;
using Platform.Settings;

namespace Platform.Desktop;

/// <summary>
/// How the window opens. <see cref="Msaa"/> (and the first vsync state) are fixed when the window is
/// created; everything else the <see cref="DesktopDisplay"/> can change while it is open. The
/// defaults are the first start's: no vsync, no multisampling, windowed. The game's own stored
/// options decide the rest at later starts (the launcher maps them); the display stores only the
/// window's size.
/// </summary>
public sealed record WindowOptions
{
    /// <summary>The window's caption; the program passes the game's name.</summary>
    public string Title { get; init; } = "";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public WindowMode Mode { get; init; } = WindowMode.Windowed;
    public bool VSync { get; init; }
    /// <summary>0 for none; any other value asks raylib for its 4x multisampling.</summary>
    public int Msaa { get; init; }
    /// <summary>Index into the display's quality names.</summary>
    public int Quality { get; init; } = 3;
    /// <summary>Frames per second at most; 0 leaves it to vsync.</summary>
    public int FrameCap { get; init; } = 144;
    public bool Resizable { get; init; } = true;
    /// <summary>Opens the window hidden (tests, screenshots in CI).</summary>
    public bool Hidden { get; init; }
    /// <summary>Connects keyboard, mouse, gamepads and touch to the input kit when the window opens.</summary>
    public bool Input { get; init; } = true;
    /// <summary>Opens the sound card for the mixer when the window opens (silent, with one log line, when there is none).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Settings keys the display writes and the next start reads: the window's size only.</summary>
    public const string WidthKey = "display.width", HeightKey = "display.height";

    /// <summary>The smallest and largest window the game opens; far larger sizes crash the window system before a frame is drawn.</summary>
    public const int MinWidth = 320, MinHeight = 200, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>These options with the size clamped to <see cref="MinWidth"/>..<see cref="MaxWidth"/> (and height), logging a change.</summary>
    public WindowOptions Bounded(Log log)
    {
        var (w, h) = (Math.Clamp(Width, MinWidth, MaxWidth), Math.Clamp(Height, MinHeight, MaxHeight));
        if ((w, h) == (Width, Height)) return this;
        log.Warn($"WINDOW: a {Width} x {Height} window cannot open; using {w} x {h}");
        return this with { Width = w, Height = h };
    }

    /// <summary>The window size the player left last time, over these defaults.</summary>
    public WindowOptions WithStored(SettingsStore settings) => this with
    {
        Width = settings.GetInt(WidthKey, Width),
        Height = settings.GetInt(HeightKey, Height),
    };
}
