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
        var window = Window(title);
        Run("keydown", "--window", window, key);
        frames();
        Run("keyup", "--window", window, key);
        frames();
    }

    /// <summary>Moves the pointer into the window and holds mouse <paramref name="button"/> down across <paramref name="frames"/>.</summary>
    public static void MouseDown(string title, int button, Action frames)
    {
        var window = Window(title);
        Run("mousemove", "--window", window, "100", "100");
        Run("mousedown", button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        frames();
    }

    /// <summary>A click at window pixel (<paramref name="x"/>, <paramref name="y"/>) held across <paramref name="frames"/>, as a hand would.</summary>
    public static void Click(string title, int x, int y, Action frames)
    {
        var window = Window(title);
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        frames();
        Run("mousedown", "1");
        frames();
        Run("mouseup", "1");
        frames();
    }

    /// <summary>A click whose press and release both reach the X server before the next frame (a touchpad tap).</summary>
    public static void QuickClick(string title, int button, Action frames)
    {
        var window = Window(title);
        Run("mousemove", "--window", window, "100", "100");
        Run("click", button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        frames();
    }

    public static void MouseUp(int button, Action frames)
    {
        Run("mouseup", button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        frames();
    }

    private static string Window(string title)
    {
        var window = Run("search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(string.IsNullOrEmpty(window), $"no window titled '{title}'");
        return window!;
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
