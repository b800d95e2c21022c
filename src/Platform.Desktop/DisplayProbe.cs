namespace Platform.Desktop;

/// <summary>Tells, before raylib tries, whether a window can open at all.</summary>
public static class DisplayProbe
{
    /// <summary>False on Linux and the BSDs when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
