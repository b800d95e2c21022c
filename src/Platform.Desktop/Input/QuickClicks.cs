using System.Runtime.InteropServices;
using Platform.Core;

namespace Platform.Desktop.Input;

/// <summary>
/// Mouse buttons pressed since the last poll, seen on a connection of our own to the X server
/// (XInput 2 raw button events). raylib only compares the button state once a frame, so a click
/// whose press and release both land between two frames (a touchpad tap) is lost there; this
/// catches it. Where there is no X server or no XInput 2 (Wayland without XWayland, Windows,
/// macOS) it logs one line and reports nothing, and quick clicks stay as raylib sees them.
/// </summary>
internal sealed unsafe class QuickClicks : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XIAllMasterDevices = 1;

    private IntPtr _display;
    private int _opcode;
    private readonly int[] _presses = new int[4];

    private QuickClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A catcher, or null (with one log line) where the platform offers none.</summary>
    public static QuickClicks? TryOpen(Log log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return Unavailable(log, "cannot reach the X server");
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return Unavailable(log, "the X server has no XInput");
            }
            var bits = stackalloc byte[2];
            bits[0] = 0;
            bits[1] = 1 << (XI_RawButtonPress - 8);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 2, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new QuickClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(log, "no X11 libraries");
        }
    }

    /// <summary>
    /// Reads what arrived since the last call: how often each button (0 left, 1 right, 2 middle)
    /// went down. Presses in other windows count too; the caller asks only while the window has focus.
    /// </summary>
    public void Poll()
    {
        Array.Clear(_presses);
        if (_display == IntPtr.Zero) return;
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || *(int*)(ev + 36) != XI_RawButtonPress) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            var data = *(byte**)(ev + 48);
            // XIRawEvent.detail is the X button number: 1 left, 2 middle, 3 right.
            var button = data is null ? 0 : *(int*)(data + 56);
            XFreeEventData(_display, ev);
            var index = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (index >= 0) _presses[index]++;
        }
    }

    /// <summary>Presses of a button seen by the last <see cref="Poll"/>: 0 left, 1 right, 2 middle.</summary>
    public int Presses(int button) => button is >= 0 and < 3 ? _presses[button] : 0;

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private static QuickClicks? Unavailable(Log log, string why)
    {
        log.Info($"INPUT: {why}; a click shorter than a frame may be missed");
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
