using System.Globalization;
using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Tells, before raylib tries, whether a window can open at all: raylib crashes the process when
/// its window library cannot reach a display. A local X display is checked without connecting to
/// it (its socket is looked up), because every connection takes one of the server's client slots:
/// on a busy server the probe's own connection, or one not yet released after closing, left the
/// window library none. Only a display on another host is opened (and closed) to check it.
/// </summary>
public static unsafe class DisplayProbe
{
    // Each display is probed once: closing an X connection after GL has hooked into Xlib
    // (a second window in the same process) crashes Mesa at exit.
    private static readonly Dictionary<string, string> Probed = new();

    /// <summary>True when a window can open; otherwise <paramref name="reason"/> says why in a few words.</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY and WAYLAND_DISPLAY are unset)"
                : "no X display (DISPLAY is unset; the window needs X11 or XWayland)";
            return false;
        }
        lock (Probed)
        {
            if (!Probed.TryGetValue(display, out var known)) Probed[display] = known = Probe(display);
            reason = known;
            return known.Length == 0;
        }
    }

    /// <summary>Empty when the X display can be reached, else why not.</summary>
    private static string Probe(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is missing";
        var colon = display.LastIndexOf(':');
        var host = colon < 0 ? "" : display[..colon];
        var number = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (colon < 0 || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return $"DISPLAY '{display}' is not an X display name";
        if (host is "" or "unix")
            return ListensLocally(number) ? "" : $"no X server is listening on display '{display}'";
        return OpenAndClose(x11, display);
    }

    /// <summary>The server's socket file, or its abstract socket (listed in /proc/net/unix), exists.</summary>
    private static bool ListensLocally(string number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        if (File.Exists(path)) return true;
        try
        {
            foreach (var line in File.ReadLines("/proc/net/unix"))
                if (line.EndsWith(" @" + path, StringComparison.Ordinal)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }

    private static string OpenAndClose(nint x11, string display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XInitThreads", out var initThreads))
            return "the X11 client library (libX11.so.6) is missing";
        // GLFW calls XInitThreads later, and Xlib wants that before any other call.
        ((delegate* unmanaged<int>)initThreads)();
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0) return $"cannot open the X display '{display}'";
            ((delegate* unmanaged<nint, int>)close)(connection);
            return "";
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
