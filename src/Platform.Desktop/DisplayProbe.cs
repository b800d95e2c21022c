using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Tells, before raylib tries, whether a window can open at all. raylib crashes the process when
/// its window library cannot reach a display, so on Linux and the BSDs the X display is opened
/// here first. The probe's connection stays open for the life of the process: closing it just
/// before the window library opens its own disturbed window starts on a busy X server, and closing
/// one after GL has hooked into Xlib crashes Mesa at exit.
/// </summary>
public static unsafe class DisplayProbe
{
    // Each display is probed once per process.
    private static readonly Dictionary<string, string> Probed = new();
    private static readonly List<nint> Held = new();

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
            if (!Probed.TryGetValue(display, out var known)) Probed[display] = known = ProbeX11(display);
            reason = known;
            return known.Length == 0;
        }
    }

    /// <summary>Empty when the X display opens, else why not.</summary>
    private static string ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XInitThreads", out var initThreads))
            return "the X11 client library (libX11.so.6) is missing";
        // GLFW calls XInitThreads later, and Xlib wants that before any other call.
        ((delegate* unmanaged<int>)initThreads)();
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0) return $"cannot open the X display '{display}'";
            Held.Add(connection);
            return "";
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
