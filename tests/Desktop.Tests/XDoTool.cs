using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Sends key presses to a window of this process's X display.</summary>
public static class XDoTool
{
    public static string? Path { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(d => System.IO.Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Holds <paramref name="key"/> down in the window titled <paramref name="title"/> across
    /// <paramref name="frames"/> (a press and release inside one frame's poll would go unseen).
    /// </summary>
    public static void Tap(string title, string key, Action frames)
    {
        var window = Run("search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(window), $"no window titled '{title}'");
        Run("keydown", "--window", window!, key);
        frames();
        Run("keyup", "--window", window!, key);
        frames();
    }

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Path!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output;
    }
}
