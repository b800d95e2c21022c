using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Finds an X server for window tests: the one in DISPLAY when it answers, else an Xvfb this
/// process starts on a free display number. That Xvfb ends by itself when its last client
/// leaves; this process holds one connection open until it exits, so the server outlives every
/// window and is never killed under a live connection (Xlib would abort the process).
/// </summary>
public static class XServer
{
    private static readonly Lazy<string?> Problem = new(Start);
    private static nint _keeper;

    /// <summary>Null when a display is ready (DISPLAY is set for native code too), else why not.</summary>
    public static string? Unavailable => Problem.Value;

    private static string? Start()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) && Platform.Desktop.DisplayProbe.HasDisplay(out _)) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return "no X server: DISPLAY is not usable and Xvfb is not installed (apt-get install xvfb)";
        for (var n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-terminate" }) start.ArgumentList.Add(a);
            var p = Process.Start(start);
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (var i = 0; i < 50 && !p.HasExited && !SocketExists($":{n}"); i++) Thread.Sleep(100);
            if (p.HasExited || !SocketExists($":{n}")) { if (!p.HasExited) p.Kill(); continue; }
            if (!Hold($":{n}")) { p.Kill(); continue; }
            SetDisplay($":{n}");
            return null;
        }
        return "no X server: Xvfb could not start on any display from :90 to :139";
    }

    /// <summary>Opens the connection that keeps a self-ending Xvfb alive for this process's lifetime.</summary>
    private static bool Hold(string display)
    {
        XInitThreads();
        _keeper = XOpenDisplay(display);
        return _keeper != 0;
    }

    private static bool SocketExists(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        // A TCP display on another host cannot be checked cheaply; trust it.
        return host.Length > 0 && host != "unix" || File.Exists($"/tmp/.X11-unix/X{number}");
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    private static void SetDisplay(string value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        // .NET keeps its own copy of the environment on Unix; GLFW reads the C one.
        setenv("DISPLAY", value, 1);
    }

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
