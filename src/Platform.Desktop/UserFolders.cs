namespace Platform.Desktop;

/// <summary>Where the game keeps files for the player: crash reports and screenshots, under the folder name the program passes.</summary>
public static class UserFolders
{
    /// <summary>$XDG_DATA_HOME/NAME, else ~/.local/share/NAME (the local application data folder on Windows).</summary>
    public static string DataFolder(string gameFolderName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, gameFolderName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), gameFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", gameFolderName);
    }

    public static string ScreenshotsFolder(string gameFolderName) => Path.Combine(DataFolder(gameFolderName), "screenshots");

    /// <summary>A file name with the local time, e.g. "screenshot-20260101-120000-123.png".</summary>
    public static string Timestamped(string prefix, string extension) =>
        $"{prefix}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.{extension}";
}
