using Platform.Desktop;

namespace Game.Desktop;

/// <summary>Writes what went wrong into the player's data folder, so a crash leaves a file to send instead of a stack trace on screen.</summary>
public static class CrashReport
{
    /// <summary>The path written in <paramref name="folder"/>, or null when even that failed. <paramref name="lastLines"/> are the log's last lines, oldest first.</summary>
    public static string? Write(string folder, Exception error, string version, IReadOnlyList<string> lastLines)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, UserFolders.Timestamped("crash", "txt"));
            var log = lastLines.Count == 0 ? "(nothing was logged)" : string.Join("\n", lastLines);
            File.WriteAllText(path, $"{DateTime.Now:O}\nFrontline {version}\n{Environment.OSVersion} .NET {Environment.Version}\n\n{error}\n\nLast log lines:\n{log}\n");
            return path;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
