using System.Diagnostics;
using Game;
using Game.mission;
using Platform.Core;
using Platform.Desktop;
using Platform.Rendering;

namespace Bench.Rendering;

/// <summary>
/// Frames per second of every level at every quality level, drawn at 1280 x 720 in a real window
/// (under Xvfb the software renderer): each level loads once, then each quality runs a short
/// warm-up and a measured stretch of frames with the game's own systems. Prints one Markdown table.
/// Run: DISPLAY=:N dotnet run -c Release --project bench -- fps [--frames N] [--qualities 0,5]
/// </summary>
internal static class LevelFrameRates
{
    public static int Run(string[] args)
    {
        var frames = int.TryParse(Option(args, "--frames"), out var n) ? n : 120;
        var only = Option(args, "--qualities")?.Split(',').Select(int.Parse).ToArray();
        var folder = Directory.CreateTempSubdirectory("bench-fps-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
            GameSetup.Configure(runtime);
            using var host = new DesktopHost(runtime, new WindowOptions { Width = 1280, Height = 720, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = "fps", Audio = false, Input = false });
            host.Open();
            var names = host.Display.QualityNames;
            var qualities = only ?? Enumerable.Range(0, names.Count).ToArray();
            Console.WriteLine($"| level | {string.Join(" | ", qualities.Select(q => names[q]))} |");
            Console.WriteLine($"|---|{string.Concat(Enumerable.Repeat("---|", qualities.Length))}");
            for (var l = 1; l <= 8; l++)
            {
                GameLogic.ResetForTests();
                var level = $"Level1.{l}";
                if (runtime.Scenes.LoadScene(level) is null) { Console.WriteLine($"| {level} | {runtime.Scenes.LastError} |"); continue; }
                for (var i = 0; i < 30; i++) host.Frame();
                var cells = new List<string>();
                foreach (var q in qualities)
                {
                    runtime.Rendering.Quality = RenderQuality.ForLevel(q) with { Msaa = 0 };
                    for (var i = 0; i < 20; i++) host.Frame();
                    var start = Stopwatch.GetTimestamp();
                    for (var i = 0; i < frames; i++) host.Frame();
                    cells.Add($"{frames / Stopwatch.GetElapsedTime(start).TotalSeconds:0}");
                }
                Console.WriteLine($"| {level} | {string.Join(" | ", cells)} |");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
