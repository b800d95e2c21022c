using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Finds an X server for window tests: the one in DISPLAY when it answers, else an Xvfb this
/// process starts on a free display number and stops when the process exits.
/// </summary>
public static class XServer
{
    private static readonly Lazy<string?> Problem = new(Start);
    private static Process? _xvfb;

    /// <summary>Null when a display is ready (DISPLAY is set for native code too), else why not.</summary>
    public static string? Unavailable => Problem.Value;

    private static string? Start()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) && SocketExists(current)) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return "no X server: DISPLAY is not usable and Xvfb is not installed (apt-get install xvfb)";
        for (var n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var p = Process.Start(start);
            if (p is null) continue;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (var i = 0; i < 50 && !p.HasExited && !SocketExists($":{n}"); i++) Thread.Sleep(100);
            if (p.HasExited || !SocketExists($":{n}")) { if (!p.HasExited) p.Kill(); continue; }
            _xvfb = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            SetDisplay($":{n}");
            return null;
        }
        return "no X server: Xvfb could not start on any display from :90 to :139";
    }

    private static void Stop()
    {
        // SIGTERM lets Xvfb remove its lock file and socket; a kill would leave them behind.
        if (_xvfb is { HasExited: false } p && kill(p.Id, 15) == 0) p.WaitForExit(2000);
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

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
