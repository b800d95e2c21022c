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

    /// <summary>
    /// The first minute on the main menu: 3,600 frames with --frame-times, then the slowest frame of
    /// the first 60 seconds against the steady frame (the median of the last quarter); the first
    /// frame is named apart (the launcher prepares the menu's shaders and textures before it).
    /// </summary>
    public static (string, string, string, bool?) FirstMinute(string? game)
    {
        const string figure = "first minute on the menu: slowest frame vs steady frame";
        game ??= Launcher();
        if (game is null || !File.Exists(game) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return (figure, "no launcher or no DISPLAY", "no frame above 2x steady", null);
        var file = Path.Combine(Path.GetTempPath(), $"bench-minute-{Environment.ProcessId}.txt");
        var info = new ProcessStartInfo(game, ["--windowed", "--frames", "3600", "--frame-times", file])
        {
            RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = Path.GetTempPath(),
        };
        using (var p = Process.Start(info)!)
        {
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            _ = err.Result;
            p.WaitForExit();
        }
        if (!File.Exists(file)) return (figure, "the launcher wrote no frame times", "no frame above 2x steady", null);
        // Each line: milliseconds, then the collections, full collections and compiled methods counted by the frame's end.
        var frames = File.ReadAllLines(file).Select(l => l.Split(' ').Select(w => double.Parse(w, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToList();
        File.Delete(file);
        var times = frames.Select(f => f[0]).ToList();
        var steady = Spread.Of(times.Skip(times.Count * 3 / 4).ToList()).Median;
        var elapsed = 0.0;
        int first = 0, over = 0, withCollection = 0, withJit = 0;
        for (var i = 0; i < frames.Count && (elapsed += times[i]) <= 60_000; i++, first++)
        {
            if (times[i] <= 2 * steady) continue;
            over++;
            if (i > 0 && frames[i].Length >= 4)
            {
                if (frames[i][1] != frames[i - 1][1]) withCollection++;
                if (frames[i][3] != frames[i - 1][3]) withJit++;
            }
        }
        var worst = times.Take(first).Max();
        var after = times.Skip(1).Take(first - 1).DefaultIfEmpty(0).Max();
        var firstSlow = times.Count > 0 && times[0] > 2 * steady;
        return (figure, $"slowest {worst:0} ms (the first frame {times[0]:0} ms, after it {after:0} ms), steady {steady:0.0} ms; {over} of {first} frames above 2x steady in {Math.Min(elapsed, 60_000) / 1000:0} s" +
            $"{(firstSlow ? ", the first frame among them" : "")} ({withCollection} with a collection, {withJit} with JIT work)",
            "no frame above 2x steady", over == 0);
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
