using System.Diagnostics;
using System.Globalization;
using Game;
using Game.mission;
using Platform.Core;
using Platform.Desktop;
using Platform.Input;
using Platform.Rendering;

namespace Bench.Robustness;

/// <summary>
/// Plays every level in turn in one process for a long time with the player bot (or scripted
/// input with --scripted), sampling the
/// managed heap and resident memory, then prints the curve and a verdict: resident memory at the
/// end within 10 % of its value after the first level, and nothing logged at warning level or
/// above (the missing audio device's line aside).
/// <c>dotnet run -c Release --project bench -- soak [minutes=20] [--window] [--scripted]</c>; with
/// --window (and a display) every frame is drawn too.
/// </summary>
public static class Soak
{
    private static readonly string[] Levels = Enumerable.Range(1, 8).Select(l => $"Level1.{l}").ToArray();

    public static int Run(string[] args)
    {
        var minutes = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out var m) ? m : 20;
        var windowed = args.Contains("--window") && DisplayProbe.HasDisplay(out _);
        var scripted = args.Contains("--scripted");
        var total = TimeSpan.FromMinutes(minutes);
        var slice = total / (Levels.Length * 2);
        var settings = Directory.CreateTempSubdirectory("soak-settings-").FullName;
        // A private copy, so a checkout that changes during a long run cannot break it.
        var content = Path.Combine(settings, "content");
        var source = FuzzRun.FindContent();
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var warnings = new List<string>();
        using var runtime = new Runtime(new RuntimeOptions
        {
            Seed = 18, SettingsFolder = settings, ContentRoot = content,
            LogSink = e =>
            {
                if (e.Level >= LogLevel.Warning && !e.Text.StartsWith("AUDIO:", StringComparison.Ordinal)) warnings.Add(e.Text);
            },
        });
        RenderingAssets.RegisterDefaults(runtime.Assets);
        GameSetup.Configure(runtime);
        var input = new ScriptedInputSource();
        if (scripted) runtime.Input.AddSource(input);
        using var host = windowed
            ? new DesktopHost(runtime, new WindowOptions { Width = 1280, Height = 720, Msaa = 0, VSync = false, FrameCap = 0, Audio = false, Input = false })
            : null;
        host?.Open();

        Console.WriteLine($"soak: {minutes} min, {(windowed ? "drawn" : "headless")}, {(scripted ? "scripted input" : "the player bot")}, {slice.TotalSeconds:F0} s per level");
        Console.WriteLine("   time  level       frames  time scale  player at            managed MB  resident MB");
        var clock = Stopwatch.StartNew();
        var nextSample = TimeSpan.Zero;
        long frames = 0;
        var restarts = 0;
        double? baseline = null;
        double resident = 0;
        for (var turn = 0; clock.Elapsed < total; turn++)
        {
            var level = Levels[turn % Levels.Length];
            if (turn == 1) baseline = Resident();
            if (!Start(runtime, level, scripted))
            {
                Console.WriteLine($"  {level} did not load: {runtime.Scenes.LastError}");
                return 1;
            }
            var until = clock.Elapsed + slice;
            var levelFrames = 0;
            while (clock.Elapsed < until && clock.Elapsed < total)
            {
                // A lost, won or emptied level starts again, as a player pressing restart would.
                if (++levelFrames > 600 && (GameLogic.isGameOver || GameLogic.isNextLevel || runtime.Scenes.Active?.Find("playerController") is null))
                {
                    restarts++;
                    levelFrames = 0;
                    Start(runtime, level, scripted);
                }
                if (scripted) ScriptedPlayer.Drive(input, frames);
                if (host is not null) host.Frame();
                else HeadlessLoop.Step(runtime, 1);
                frames++;
                if (clock.Elapsed < nextSample) continue;
                nextSample += TimeSpan.FromSeconds(10);
                resident = Resident();
                Console.WriteLine($"  {clock.Elapsed:mm\\:ss}  {level,-10} {frames,7}  {runtime.Time.TimeScale,10:F1}  {PlayerAt(runtime),-19}  {GC.GetTotalMemory(false) / 1e6,10:F1}  {resident,11:F1}");
            }
        }
        resident = Resident();
        var flat = baseline is { } b && resident <= b * 1.10;
        Console.WriteLine($"{frames} frames, {restarts} restarts of a lost, won or emptied level");
        Console.WriteLine($"resident after the first level {baseline:F1} MB, at the end {resident:F1} MB: {(flat ? "flat" : "GREW")}");
        Console.WriteLine(warnings.Count == 0 ? "no warnings" : $"{warnings.Count} warning(s):\n  " + string.Join("\n  ", warnings.Distinct().Take(30)));
        try { Directory.Delete(settings, recursive: true); } catch (IOException) { }
        return flat && warnings.Count == 0 ? 0 : 1;
    }

    /// <summary>Loads the level and, unless input is scripted, puts the bot in it.</summary>
    private static bool Start(Runtime runtime, string level, bool scripted)
    {
        if (runtime.Scenes.LoadScene(level) is null) return false;
        if (!scripted) Game.bot.Autoplay.Attach(runtime);
        return true;
    }

    private static string PlayerAt(Runtime runtime)
    {
        var state = GameLogic.isGameOver ? "lost" : GameLogic.isNextLevel ? "won" : "playing";
        var p = runtime.Scenes.Active?.Find("playerController")?.Transform.Position;
        return p is { } v ? $"{state} {v.X:F0} {v.Y:F0} {v.Z:F0}" : state;
    }

    private static double Resident()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1e6;
    }
}
