using Platform.Core;
using Platform.Desktop;
using Platform.Rendering;

namespace Game.Desktop;

/// <summary>
/// Launcher: reads the flags, makes the runtime (its log goes to the console and to the log file in
/// the data folder), registers the built-in assets and the game, opens the window and loads the
/// start scene. A start scene that is missing or broken is named and the launcher exits with 1.
/// </summary>
public static class Program
{
    /// <summary>The game's folder under the player's configuration and data folders.</summary>
    public const string DataFolderName = "frontline";

    /// <summary>The window's caption.</summary>
    public const string Title = "Frontline";

    private static LogFile? _logFile;

    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(LaunchOptions.HelpText());
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Frontline {GameVersion.Text}");
            return 0;
        }
        // Synthesising the sounds is the largest part of building the content; it starts now on the
        // thread pool, so the sounds are ready when the content registers them.
        _ = Task.Run(() => Parallel.ForEach(Game.content.SoundBank.All, r => Game.content.SoundBank.Make(r)));
        using var logFile = new LogFile(UserFolders.DataFolder(DataFolderName));
        _logFile = logFile;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Crashed(ex);
        };
        try
        {
            return Run(options, logFile);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Cannot open the game window: {e.Message}. Run with --headless --frames N to play without one.");
            return 2;
        }
        catch (Exception e)
        {
            Crashed(e);
            return 1;
        }
    }

    private static int Run(LaunchOptions options, LogFile logFile)
    {
        using var runtime = new Runtime(new RuntimeOptions
        {
            // A bot's run without a window can be played again from the seed it reports.
            Seed = options.Seed ?? (options.Autoplay && options.Headless ? Environment.TickCount : null),
            ReplayablePhysics = options.Seed is not null || options.Autoplay && options.Headless,
            ContentRoot = options.Content ?? FindContent(),
            GameFolderName = DataFolderName,
            LogSink = e =>
            {
                Console.Error.WriteLine(Log.Format(e));
                logFile.Write(e);
            },
        });
        runtime.Log.Info($"Frontline {GameVersion.Text} ({string.Join(' ', Environment.GetCommandLineArgs().Skip(1))})");
        if (logFile.Problem is { } problem) runtime.Log.Warn($"LOG: {problem}; the log goes to the console only");
        RenderingAssets.RegisterDefaults(runtime.Assets);
        var window = options.Headless || options.Cards is not null ? null : GameWindow(runtime, options);
        BuildContent(runtime, window);
        runtime.GetSystem<Game.world.LevelOpening>().Flyover = options.FliesOver;
        var scene = options.Scene;
        if (options.Viewer)
        {
            runtime.Scenes.Register("ContentViewer", s => Game.content.ContentViewer.Build(s, Game.content.GameContent.Register(runtime)));
            scene = "ContentViewer";
        }
        if (!runtime.Scenes.Exists(scene))
        {
            runtime.Log.Error($"There is no scene named '{scene}'.");
            return 1;
        }

        if (options.Headless && options.Autoplay) return AutoplayHeadless(runtime, scene, options.Frames, runtime.Options.Seed!.Value);
        if (options.Headless)
        {
            if (!Load(runtime, scene)) return 1;
            var frames = options.Frames ?? 60;
            HeadlessLoop.Step(runtime, frames);
            Console.WriteLine($"Ran {frames} frames of '{runtime.Scenes.ActiveName}' headless.");
            return 0;
        }

        if (options.Cards is { } cards)
        {
            // A wide window of the cards' shape, at the best quality.
            using var cardHost = new DesktopHost(runtime, StoredWindow(runtime) with { Title = Title, Mode = WindowMode.Windowed, Width = 1280, Height = 600, Msaa = 4 });
            cardHost.Open();
            runtime.Rendering.Quality = RenderQuality.ForLevel(RenderQuality.Levels.Count - 1);
            return CardPictures.Render(runtime, cardHost, cards, Enumerable.Range(1, Game.flow.LockLevel.levels).Select(l => $"Level1.{l}"));
        }
        using var host = new DesktopHost(runtime, window!);
        if (options.FrameTimes is not null) host.FrameTimes = new List<FrameTiming>(1 << 14);
        host.Open();
        if (!Load(runtime, scene)) return 1;
        if (options.Autoplay && Game.bot.Autoplay.Attach(runtime) is null) runtime.Log.Warn($"--autoplay: '{scene}' is not a level; nobody plays it.");
        host.Prepare();
        if (options.Screenshot is { } file) return Screenshot(runtime, host, file, options.Frames ?? 1);
        host.Run(options.Frames ?? 0);
        if (options.FrameTimes is { } timesFile)
            File.WriteAllLines(timesFile, host.FrameTimes!.Select(FrameTimesLine));
        return 0;
    }

    /// <summary>A line of the --frame-times file: milliseconds, then the collections, full collections and compiled methods counted by the frame's end.</summary>
    private static string FrameTimesLine(FrameTiming t) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t.Milliseconds:0.###} {t.Collections} {t.FullCollections} {t.MethodsCompiled}");

    /// <summary>The bot plays the level without a window; the exit code says whether it won.</summary>
    private static int AutoplayHeadless(Runtime runtime, string scene, int? frames, int seed)
    {
        var seconds = (frames ?? 60 * 900) * HeadlessLoop.DefaultFrameTime;
        var (won, time, bot) = Game.bot.Autoplay.Play(runtime, scene, seconds);
        if (bot is null)
        {
            Console.Error.WriteLine($"--autoplay: '{scene}' is not a level that loads ({runtime.Scenes.LastError}).");
            return 2;
        }
        Console.WriteLine(won
            ? $"The bot won '{scene}' in {time:0.0} s of game time (--seed {seed})."
            : $"The bot did not win '{scene}' in {time:0.0} s ({bot.Activity}); still standing: {string.Join(", ", Game.bot.Autoplay.Standing(runtime))}. The same run again: --seed {seed}.");
        return won ? 0 : 1;
    }

    /// <summary>The game window: what the player stored, then the flags, within the sizes a window can have.</summary>
    private static WindowOptions GameWindow(Runtime runtime, LaunchOptions options)
    {
        var window = StoredWindow(runtime) with { Title = Title };
        if (options.Windowed || options.Screenshot is not null) window = window with { Mode = WindowMode.Windowed };
        if (options.Width is { } w) window = window with { Width = w };
        if (options.Height is { } h) window = window with { Height = h };
        return window.Bounded(runtime.Log);
    }

    /// <summary>
    /// Builds the game's content; with a window to open, on a pool thread while this thread makes
    /// the window, the two longest waits before the first frame. Nothing else touches the runtime
    /// until both are done.
    /// </summary>
    private static void BuildContent(Runtime runtime, WindowOptions? window)
    {
        if (window is null)
        {
            GameSetup.Configure(runtime);
            return;
        }
        var building = Task.Run(() => GameSetup.Configure(runtime));
        try { DesktopHost.CreateWindow(window); }
        finally { building.GetAwaiter().GetResult(); }
    }

    /// <summary>The window the player's stored options ask for; nothing stored is the first start's window.</summary>
    private static WindowOptions StoredWindow(Runtime runtime)
    {
        var defaults = new WindowOptions();
        var d = Game.flow.GameOptions.StoredDisplay(runtime.Settings, defaults.Quality);
        return defaults.WithStored(runtime.Settings) with
        {
            VSync = d.VSync,
            Msaa = d.Samples,
            FrameCap = d.FrameCap,
            Quality = d.Quality,
            Mode = !d.FullScreen ? WindowMode.Windowed : d.Borderless ? WindowMode.Borderless : WindowMode.FullScreen,
        };
    }

    /// <summary>Draws <paramref name="frames"/> frames and saves the last one; 1 when the picture could not be written.</summary>
    private static int Screenshot(Runtime runtime, DesktopHost host, string file, int frames)
    {
        // Run(0) would mean "until the window closes".
        if (frames > 1) host.Run(frames - 1);
        host.RequestScreenshot(file);
        host.Frame();
        if (host.ScreenshotWritten != true)
        {
            runtime.Log.Error($"Could not write the screenshot {file}.");
            return 1;
        }
        Console.WriteLine($"Saved {file} after {frames} frame(s) of '{runtime.Scenes.ActiveName}'.");
        return 0;
    }

    /// <summary>Loads the start scene; false, after naming the scene and its problems, when it cannot be built.</summary>
    private static bool Load(Runtime runtime, string scene)
    {
        if (runtime.Scenes.LoadScene(scene) is not null) return true;
        runtime.Log.Error($"The scene '{scene}' could not be loaded: {runtime.Scenes.LastError}");
        return false;
    }

    /// <summary>content/ beside the program, else the nearest one above the working folder (running from a checkout).</summary>
    private static string FindContent()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        return beside;
    }

    private static void Crashed(Exception e)
    {
        var file = CrashReport.Write(UserFolders.DataFolder(DataFolderName), e, GameVersion.Text, _logFile?.Recent() ?? []);
        Console.Error.WriteLine(file is null
            ? $"The game stopped after an unexpected error: {e.GetType().Name}: {e.Message}"
            : $"The game stopped after an unexpected error; the details are in {file}");
    }
}
