using System.Globalization;
using System.Text;

namespace Game.Desktop;

/// <summary>The launcher's command line. Every flag is one row of <see cref="Flags"/>, which also writes --help.</summary>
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
    /// <summary>The player bot plays the scene (with --headless: until the mission ends or the frames run out).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Levels open with their fly-over even where they would not (with --autoplay, --screenshot or --headless).</summary>
    public bool Flyover { get; init; }
    /// <summary>The runtime's random seed; a run of the bot with the same seed plays the same way.</summary>
    public int? Seed { get; init; }
    /// <summary>Opens the content viewer instead of a scene.</summary>
    public bool Viewer { get; init; }
    /// <summary>A folder with scenes/ and templates/ to play instead of the shipped content.</summary>
    public string? Content { get; init; }
    /// <summary>Renders the level cards' pictures into this folder and quits.</summary>
    public string? Cards { get; init; }
    public bool Help { get; init; }

    /// <summary>Levels open with their fly-over: for a player at the window, or when asked.</summary>
    public bool FliesOver => Flyover || !(Autoplay || Headless || Screenshot is not null || Cards is not null);
    public bool Version { get; init; }

    /// <summary>
    /// One flag: its name, the value it takes (null for none) and what a bad value lacks, its line
    /// of help, and how it changes the options (null when the value does not do).
    /// </summary>
    private sealed record Flag(string Name, string? Value, string Need, string Help, Func<LaunchOptions, string?, LaunchOptions?> Apply);

    private static readonly Flag[] Flags =
    [
        new("--scene", "NAME", "a scene name", "start in the scene NAME instead of \"MainMenu\" (for example Level1.3)",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Scene = v }),
        new("--windowed", null, "", "open in a window, whatever the settings say",
            (o, _) => o with { Windowed = true }),
        new("--width", "W", "a positive number", "window width in pixels (bounded by the screen)",
            (o, v) => Positive(v) is { } n ? o with { Width = n } : null),
        new("--height", "H", "a positive number", "window height in pixels (bounded by the screen)",
            (o, v) => Positive(v) is { } n ? o with { Height = n } : null),
        new("--frames", "N", "a positive number", "run N frames, then exit (with --screenshot: the picture is of frame N)",
            (o, v) => Positive(v) is { } n ? o with { Frames = n } : null),
        new("--screenshot", "FILE", "a file name", "save frame N (default 1) as the PNG FILE in a window, then exit; fails if FILE cannot be written",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Screenshot = v }),
        new("--headless", null, "", "run without a window (default 60 frames, see --frames)",
            (o, _) => o with { Headless = true }),
        new("--frame-times", "FILE", "a file name", "write every frame's milliseconds to FILE at exit, one a line, then the collections, full collections and compiled methods counted by then",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { FrameTimes = v }),
        new("--autoplay", null, "", "the player bot plays the level in the window; with --headless until it wins or loses (exit code 0 on a win)",
            (o, _) => o with { Autoplay = true }),
        new("--seed", "N", "a whole number", "seed the game's random numbers with N (a headless bot run says its seed, so a run can be played again)",
            (o, v) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? o with { Seed = n } : null),
        new("--flyover", null, "", "open levels with their fly-over even with --autoplay, --screenshot or --headless",
            (o, _) => o with { Flyover = true }),
        new("--content", "DIR", "a folder", "play the scenes/ and templates/ in DIR instead of the shipped content",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Content = v }),
        new("--cards", "FOLDER", "a folder", "render each level's card picture into FOLDER, then exit",
            (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Cards = v }),
        new("--viewer", null, "", "open the content viewer (models, clips, sounds)",
            (o, _) => o with { Viewer = true }),
        new("--version", null, "", "print the game's version and exit",
            (o, _) => o with { Version = true }),
        new("--help", null, "", "print this help and exit (also -h)",
            (o, _) => o with { Help = true }),
    ];

    public static string Usage => "usage: Game.Desktop " + string.Join(" ", Flags.Select(f => f.Value is null ? $"[{f.Name}]" : $"[{f.Name} {f.Value}]"));

    /// <summary>The full help: the usage line, then one line per flag.</summary>
    public static string HelpText()
    {
        var text = new StringBuilder(Usage).Append("\n\n");
        foreach (var f in Flags)
        {
            var left = f.Value is null ? f.Name : $"{f.Name} {f.Value}";
            text.Append(CultureInfo.InvariantCulture, $"  {left,-20} {f.Help}\n");
        }
        text.Append("\nExit codes: 0 done, 1 the start scene is missing or broken, a screenshot could not be written, or the game failed; 2 bad arguments or no window.\n");
        return text.ToString();
    }

    /// <summary>Reads the flags; false with a one-line reason on anything it does not understand.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i] == "-h" ? "--help" : args[i];
            var flag = Array.Find(Flags, f => f.Name == name);
            if (flag is null)
            {
                error = $"unknown argument '{args[i]}' (see --help)";
                return false;
            }
            string? value = null;
            if (flag.Value is not null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (flag.Apply(options, value) is not { } next)
            {
                error = $"{flag.Name} needs {flag.Need}";
                return false;
            }
            options = next;
        }
        return true;
    }

    private static int? Positive(string? v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
}
