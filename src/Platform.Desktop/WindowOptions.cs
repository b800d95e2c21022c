using Platform.Settings;

namespace Platform.Desktop;

/// <summary>
/// How the window opens. <see cref="Msaa"/> (and the first vsync state) are fixed when the window is
/// created; everything else the <see cref="DesktopDisplay"/> can change while it is open.
/// </summary>
public sealed record WindowOptions
{
    /// <summary>The window's caption; the program passes the game's name.</summary>
    public string Title { get; init; } = "";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public WindowMode Mode { get; init; } = WindowMode.Windowed;
    public bool VSync { get; init; } = true;
    /// <summary>0 for none; any other value asks raylib for its 4x multisampling.</summary>
    public int Msaa { get; init; } = 4;
    /// <summary>Frames per second at most; 0 leaves it to vsync.</summary>
    public int FrameCap { get; init; } = 144;
    public bool Resizable { get; init; } = true;
    /// <summary>Opens the window hidden (tests, screenshots in CI).</summary>
    public bool Hidden { get; init; }
    /// <summary>Connects keyboard, mouse, gamepads and touch to the input kit when the window opens.</summary>
    public bool Input { get; init; } = true;
    /// <summary>Opens the sound card for the mixer when the window opens (silent, with one log line, when there is none).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Settings keys the display writes and the next start reads.</summary>
    public const string WidthKey = "display.width", HeightKey = "display.height", ModeKey = "display.mode",
        VSyncKey = "display.vsync", MsaaKey = "display.msaa", QualityKey = "display.quality";

    /// <summary>The window the player chose last time, over these defaults.</summary>
    public WindowOptions WithStored(SettingsStore settings) => this with
    {
        Width = settings.GetInt(WidthKey, Width),
        Height = settings.GetInt(HeightKey, Height),
        Mode = Enum.TryParse<WindowMode>(settings.GetString(ModeKey, Mode.ToString()), out var mode) ? mode : Mode,
        VSync = settings.GetInt(VSyncKey, VSync ? 1 : 0) != 0,
        Msaa = settings.GetInt(MsaaKey, Msaa),
    };
}
