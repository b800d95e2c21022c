using Platform.Desktop;

namespace Game.Desktop;

/// <summary>Writes what went wrong into the player's data folder, so a crash leaves a file to send instead of a stack trace on screen.</summary>
public static class CrashReport
{
    /// <summary>The path written, or null when even that failed.</summary>
    public static string? Write(Exception error)
    {
        try
        {
            var folder = UserFolders.DataFolder(Program.DataFolderName);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, UserFolders.Timestamped("crash", "txt"));
            File.WriteAllText(path, $"{DateTime.Now:O}\n{Environment.OSVersion} .NET {Environment.Version}\n\n{error}\n");
            return path;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
