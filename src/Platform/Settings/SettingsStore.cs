using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Core;

namespace Platform.Settings;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys, one type per
/// key. It lives in settings.json in the user's configuration folder. Writes go to a temporary
/// file that then replaces the old one, so a crash never leaves a torn file. A damaged file keeps
/// every good entry: the bad ones are logged and dropped, the original is kept aside as a backup
/// and <see cref="RepairNotice"/> tells the player once. Before each write the store takes over
/// what another instance wrote to the file for keys this one did not change, so two games on one
/// folder do not undo each other.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Overrides the folder (tests, portable installs).</summary>
    public const string FolderVariable = "GAME_CONFIG_DIR";

    /// <summary>How long a failed write waits before the end of a frame tries again.</summary>
    private const long RetryMilliseconds = 5000;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    // Keys set or deleted here since the last write: the merge before a write never touches them.
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _clearedAll;
    private bool _writeProtected;
    private long _retryAt;

    public SettingsStore(Log log, string folder)
    {
        _log = log;
        Folder = folder;
        Load();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, "settings.json");

    /// <summary>True when a value changed since the last save; the runtime saves at the end of such a frame.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// One line for the player when the file was damaged and repaired at start (null otherwise).
    /// The host shows it once; it stays set for the life of the store.
    /// </summary>
    public string? RepairNotice { get; private set; }

    /// <summary>$GAME_CONFIG_DIR, else $XDG_CONFIG_HOME/NAME, else ~/.config/NAME (the platform's application-data folder elsewhere).</summary>
    public static string DefaultFolder(string gameFolderName)
    {
        var overridden = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, gameFolderName);
        if (OperatingSystem.IsLinux())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", gameFolderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), gameFolderName);
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Deletes a key; the deletion also wins over what another instance wrote for it.</summary>
    public void DeleteKey(string key)
    {
        _changed.Add(key);
        if (_values.Remove(key)) IsDirty = true;
    }

    /// <summary>Erases every key, including keys another instance wrote that this one never read.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        _changed.Clear();
        _clearedAll = true;
        IsDirty = true;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Writes the store if it changed, unless a failed write asked to wait a moment first (end of frame, shutdown).</summary>
    public void SaveIfDirty(bool force = false)
    {
        if (!IsDirty || _writeProtected) return;
        if (!force && Environment.TickCount64 < _retryAt) return;
        Save();
    }

    /// <summary>
    /// Writes the store now, atomically, after taking over the file's values for keys this instance
    /// did not change. A failure is logged once and the values stay in memory to be written later.
    /// </summary>
    public void Save()
    {
        if (_writeProtected) return;
        if (!_clearedAll) MergeFromDisk();
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            _changed.Clear();
            _clearedAll = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            _log.WarnOnce("SETTINGS-SAVE", $"SETTINGS: cannot write {FilePath} ({e.Message}); changes are kept in memory and tried again.");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!SettingsFile.IsStorable(value))
        {
            _log.WarnOnce($"SETTINGS-REFUSED:{key}", $"SETTINGS: refused {value} for '{key}': only finite numbers can be stored; the old value stays.");
            return;
        }
        _changed.Add(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>
    /// Takes over, for every key not changed here, what the file holds now: another instance may
    /// have written it since this one read it. Deletions are taken over only from a file that
    /// reads cleanly, so a damaged file never deletes good values.
    /// </summary>
    private void MergeFromDisk()
    {
        SettingsFile.Contents disk;
        try
        {
            if (!File.Exists(FilePath)) return;
            disk = SettingsFile.Parse(File.ReadAllText(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (disk.Problems.Count == 0)
            foreach (var key in _values.Keys.ToList())
                if (!_changed.Contains(key) && !disk.Values.ContainsKey(key)) _values.Remove(key);
        foreach (var (key, value) in disk.Values)
            if (!_changed.Contains(key)) _values[key] = value;
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could not read would lose whatever it holds.
            _writeProtected = true;
            _log.WarnOnce("SETTINGS-LOAD", $"SETTINGS: cannot read {FilePath} ({e.Message}); starting with defaults and leaving the file untouched.");
            RepairNotice = "Settings could not be read; this session starts with defaults and saves nothing.";
            return;
        }
        var contents = SettingsFile.Parse(text);
        foreach (var (key, value) in contents.Values) _values[key] = value;
        if (contents.Problems.Count == 0) return;

        var backup = KeepAside();
        var n = contents.Problems.Count;
        var kept = backup is null ? "the original could not be kept aside" : $"the original is kept as {Path.GetFileName(backup)}";
        var what = contents.Unreadable ? "the file could not be read and the defaults are used" : $"{n} bad entr{(n == 1 ? "y was" : "ies were")} dropped and the rest kept";
        _log.WarnOnce("SETTINGS-LOAD", $"SETTINGS: {FilePath}: {string.Join("; ", contents.Problems)}; {what}; {kept}.");
        RepairNotice = $"Settings were repaired: {what} ({kept}).";
        // The good entries are written back at the end of the first frame.
        IsDirty = true;
        foreach (var key in _values.Keys) _changed.Add(key);
    }

    /// <summary>Moves the damaged file aside (a copy when it cannot be moved); the backup's path, or null.</summary>
    private string? KeepAside()
    {
        var backup = $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(FilePath, backup, overwrite: true);
            return backup;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try
        {
            File.Copy(FilePath, backup, overwrite: true);
            return backup;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
