using System.Diagnostics;

namespace Bench.Figures;

/// <summary>
/// Starts the launcher (the published one when given, else the Release build beside this
/// checkout) on the main menu under the current display, five times, and reads the host's
/// "First frame drawn N ms" line. Without a display or a launcher the figure reads "not measured".
/// </summary>
internal static class StartUp
{
    private const double GoalMs = 500;

    public static (string, string, string, bool?) Measure(string? game)
    {
        const string figure = "first menu frame after the process started";
        game ??= Launcher();
        if (game is null || !File.Exists(game))
            return (figure, "no launcher found (publish it, or pass --game PATH)", $"< {GoalMs} ms", null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return (figure, "no DISPLAY", $"< {GoalMs} ms", null);
        var times = new List<double>();
        var shot = Path.Combine(Path.GetTempPath(), $"bench-startup-{Environment.ProcessId}.png");
        for (var i = 0; i < 5; i++)
        {
            var info = new ProcessStartInfo(game, ["--windowed", "--screenshot", shot, "--frames", "2"])
            {
                RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = Path.GetTempPath(),
            };
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd() + err.Result;
            p.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.Contains("First frame drawn", StringComparison.Ordinal));
            if (line is null) continue;
            var words = line[(line.IndexOf("drawn", StringComparison.Ordinal) + 6)..].Split(' ');
            if (double.TryParse(words[0], out var ms)) times.Add(ms);
        }
        File.Delete(shot);
        if (times.Count == 0) return (figure, "the launcher printed no first-frame line", $"< {GoalMs} ms", null);
        var spread = Spread.Of(times);
        return (figure, $"{spread.Format("ms", 0)} over {times.Count} starts of {Path.GetFileName(Path.GetDirectoryName(game))}", $"< {GoalMs} ms", spread.Median < GoalMs);
    }

    /// <summary>out/linux-x64/Game.Desktop (the README's publish command), else the Release build.</summary>
    private static string? Launcher()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) continue;
            var published = Path.Combine(dir.FullName, "out", "linux-x64", "Game.Desktop");
            if (File.Exists(published)) return published;
            var release = Path.Combine(dir.FullName, "src", "Game.Desktop", "bin", "Release", "net10.0", "Game.Desktop");
            return File.Exists(release) ? release : null;
        }
        return null;
    }
}
