using Platform.Core;
using Platform.Desktop;
using Platform.Rendering;

namespace Game.Desktop;

/// <summary>
/// Launcher: makes the runtime, registers the built-in assets and the game, opens the window and
/// loads the start scene. A missing start scene shows a placeholder view built in code.
/// </summary>
public static class Program
{
    /// <summary>The game's folder under the player's configuration and data folders.</summary>
    public const string DataFolderName = "frontline";

    /// <summary>The window's caption.</summary>
    public const string Title = "Frontline";

    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Crashed(ex);
        };
        try
        {
            return Run(options);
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

    private static int Run(LaunchOptions options)
    {
        using var runtime = new Runtime(new RuntimeOptions { ContentRoot = FindContent(), GameFolderName = DataFolderName });
        RenderingAssets.RegisterDefaults(runtime.Assets);
        GameSetup.Configure(runtime);
        var scene = options.Scene;
        if (options.Viewer)
        {
            runtime.Scenes.Register("ContentViewer", s => Game.content.ContentViewer.Build(s, Game.content.GameContent.Register(runtime)));
            scene = "ContentViewer";
        }
        if (!runtime.Scenes.Exists(scene))
        {
            runtime.Log.Info($"Scene '{scene}' does not exist yet; showing the placeholder view.");
            runtime.Scenes.Register(scene, PlaceholderScene.Build);
        }

        if (options.Headless)
        {
            Load(runtime, scene);
            var frames = options.Frames ?? 60;
            HeadlessLoop.Step(runtime, frames);
            Console.WriteLine($"Ran {frames} frames of '{runtime.Scenes.ActiveName}' headless.");
            return 0;
        }

        var window = new WindowOptions { Title = Title }.WithStored(runtime.Settings);
        if (options.Windowed || options.Screenshot is not null) window = window with { Mode = WindowMode.Windowed };
        if (options.Width is { } w) window = window with { Width = w };
        if (options.Height is { } h) window = window with { Height = h };
        using var host = new DesktopHost(runtime, window);
        host.Open();
        Load(runtime, scene);
        if (options.Screenshot is { } file)
        {
            var frames = options.Frames ?? 1;
            host.Run(frames - 1);
            host.RequestScreenshot(file);
            host.Frame();
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"Could not write the screenshot {file}.");
                return 1;
            }
            Console.WriteLine($"Saved {file} after {frames} frames of '{runtime.Scenes.ActiveName}'.");
            return 0;
        }
        host.Run(options.Frames ?? 0);
        return 0;
    }

    private static void Load(Runtime runtime, string scene)
    {
        if (runtime.Scenes.LoadScene(scene) is not null) return;
        runtime.Log.Error($"Scene '{scene}' could not be loaded ({runtime.Scenes.LastError}); showing the placeholder view.");
        runtime.Scenes.Register("Placeholder", PlaceholderScene.Build);
        runtime.Scenes.LoadScene("Placeholder");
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
        var file = CrashReport.Write(e);
        Console.Error.WriteLine(file is null
            ? $"The game stopped after an unexpected error: {e.GetType().Name}: {e.Message}"
            : $"The game stopped after an unexpected error; the details are in {file}");
    }
}
