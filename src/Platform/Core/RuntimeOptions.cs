namespace Platform.Core;

/// <summary>How a <see cref="Runtime"/> is set up. The host names the game's folder; every other value has a sensible default.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the runtime's random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Every scene's physics solves its contacts in a repeatable order, so a run with the same seed
    /// plays the same way in every process; slower, so off for the player's game and the benchmarks.
    /// </summary>
    public bool ReplayablePhysics { get; init; }

    /// <summary>Folder of settings.json; null means the user's configuration folder (see <see cref="Settings.SettingsStore"/>).</summary>
    public string? SettingsFolder { get; init; }

    /// <summary>Folder holding scenes/ and templates/; null means "content" beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Where log lines go besides the in-memory list; null writes to stderr.</summary>
    public Action<LogEntry>? LogSink { get; init; }

    /// <summary>False keeps log lines off stderr (tests).</summary>
    public bool EchoLog { get; init; } = true;

    /// <summary>
    /// The game's folder name under the user's configuration and data folders, passed by the
    /// program that hosts the runtime. Needed unless <see cref="SettingsFolder"/> is given.
    /// </summary>
    public string? GameFolderName { get; init; }
}
