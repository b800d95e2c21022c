using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Core;

namespace Platform.Settings;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys, one type per
/// key. It lives in settings.json in the user's configuration folder. Writes go to a temporary
/// file that then replaces the old one, so a crash never leaves a torn file. A file that cannot be
/// read is logged once, kept aside as a backup, and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Overrides the folder (tests, portable installs).</summary>
    public const string FolderVariable = "GAME_CONFIG_DIR";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log _log;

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

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Writes the store now, atomically. A failure is logged and the values stay in memory to be written later.</summary>
    public void Save()
    {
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WarnOnce("SETTINGS-SAVE", $"SETTINGS: could not write {FilePath}: {e.Message}");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? throw new FormatException("the file is not a JSON object");
            foreach (var (key, node) in root)
                _values[key] = ReadValue(node) ?? throw new FormatException($"key '{key}' has no int, float or string value");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            var backup = $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            try { File.Move(FilePath, backup, overwrite: true); }
            catch (IOException) { backup = "(could not be moved)"; }
            _log.WarnOnce("SETTINGS-LOAD", $"SETTINGS: {FilePath} could not be read ({e.Message}); kept it as {backup} and started with defaults.");
        }
    }

    private static object? ReadValue(JsonNode? node)
    {
        if (node is not JsonObject o || o.Count != 1) return null;
        var (kind, value) = o.First();
        return kind switch
        {
            "int" => value!.GetValue<int>(),
            "float" => value!.GetValue<float>(),
            "string" => value!.GetValue<string>(),
            _ => null,
        };
    }
}
