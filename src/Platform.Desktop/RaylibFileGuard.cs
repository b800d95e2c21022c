using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// raylib itself saves "screenshotNNN.png" into the working folder when F12 is pressed (and GIF
/// recordings on Ctrl+F12). F12 is ours (timestamped pictures in the data folder), so every file
/// raylib writes passes through here and those stray ones are dropped; all others are written.
/// </summary>
internal static unsafe partial class RaylibFileGuard
{
    private static bool _installed;
    private static bool _ours;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetSaveFileDataCallback(&Save);
    }

    /// <summary>Exports a picture the game asked for, whatever its name.</summary>
    public static bool Export(Image image, string path)
    {
        _ours = true;
        try { return Raylib.ExportImage(image, path); }
        finally { _ours = false; }
    }

    /// <summary>True for the names raylib makes up on its own key presses.</summary>
    public static bool IsRaylibCapture(string path) => StrayName().IsMatch(Path.GetFileName(path));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int dataSize)
    {
        try
        {
            var path = Marshal.PtrToStringUTF8((nint)fileName) ?? "";
            if (path.Length == 0) return false;
            if (!_ours && IsRaylibCapture(path)) return true;
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(data, Math.Max(0, dataSize)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^(screenshot\d{3}\.png|screenrec\d{3}\.gif)$")]
    private static partial Regex StrayName();
}
