namespace Platform.Desktop;

/// <summary>Where the game keeps files for the player: crash reports and screenshots.</summary>
public static class UserFolders
{
    public const string GameFolder = "frontline";

    /// <summary>$XDG_DATA_HOME/frontline, else ~/.local/share/frontline (the local application data folder on Windows).</summary>
    public static string DataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, GameFolder);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", GameFolder);
    }

    public static string ScreenshotsFolder() => Path.Combine(DataFolder(), "screenshots");

    /// <summary>A file name with the local time, e.g. "screenshot-20260101-120000-123.png".</summary>
    public static string Timestamped(string prefix, string extension) =>
        $"{prefix}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.{extension}";
}
