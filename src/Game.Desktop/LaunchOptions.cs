namespace Game.Desktop;

/// <summary>The launcher's command line.</summary>
public sealed record LaunchOptions
{
    public string Scene { get; init; } = "MainMenu";
    public bool Windowed { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    /// <summary>Where to write every frame's duration in milliseconds, one a line, when the game ends.</summary>
    public string? FrameTimes { get; init; }
    /// <summary>Opens the content viewer instead of a scene.</summary>
    public bool Viewer { get; init; }

    public const string Usage =
        "usage: Game.Desktop [--scene NAME] [--windowed] [--width W --height H] [--screenshot FILE --frames N] [--headless --frames N] [--frame-times FILE] [--viewer]";

    /// <summary>Reads the flags; false with a one-line reason on anything it does not understand.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            bool Number(out int n)
            {
                var v = Value();
                n = 0;
                return v is not null && int.TryParse(v, out n) && n > 0;
            }
            switch (a)
            {
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return false; }
                    options = options with { Scene = scene };
                    break;
                case "--windowed": options = options with { Windowed = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--viewer": options = options with { Viewer = true }; break;
                case "--width":
                    if (!Number(out var w)) { error = "--width needs a positive number"; return false; }
                    options = options with { Width = w };
                    break;
                case "--height":
                    if (!Number(out var h)) { error = "--height needs a positive number"; return false; }
                    options = options with { Height = h };
                    break;
                case "--frames":
                    if (!Number(out var f)) { error = "--frames needs a positive number"; return false; }
                    options = options with { Frames = f };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file name"; return false; }
                    options = options with { Screenshot = file };
                    break;
                case "--frame-times":
                    var times = Value();
                    if (string.IsNullOrWhiteSpace(times)) { error = "--frame-times needs a file name"; return false; }
                    options = options with { FrameTimes = times };
                    break;
                case "--help" or "-h":
                    error = Usage;
                    return false;
                default:
                    error = $"unknown argument '{a}'. {Usage}";
                    return false;
            }
        }
        return true;
    }
}
