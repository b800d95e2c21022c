using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Stored object trees to spawn copies of. A template is registered from code (procedural
/// content) or loaded on first use from content/templates/NAME.json. Template trees are dormant:
/// they never wake, and belong to no scene.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> _fromFiles = new(StringComparer.Ordinal);

    internal TemplateLibrary(Runtime runtime) => _runtime = runtime;

    public string Folder => Path.Combine(_runtime.ContentRoot, "templates");

    public void Register(string name, SceneObject root)
    {
        if (root.Scene is not null) throw new ArgumentException($"'{root.Name}' lives in a scene; templates must be dormant trees (SceneObject.CreateTemplate).", nameof(root));
        _templates[name] = root;
    }

    /// <summary>The template of that name; throws <see cref="KeyNotFoundException"/> when there is none, <see cref="SceneFileException"/> when its file is broken.</summary>
    public SceneObject Get(string name) =>
        TryGet(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}' (looked in {Folder}).");

    public bool TryGet(string name, out SceneObject template)
    {
        if (_templates.TryGetValue(name, out template!)) return true;
        var file = Path.Combine(Folder, name + ".json");
        if (!IsSafeName(name) || !File.Exists(file)) return false;
        if (!_loading.Add(name)) throw new SceneFileException(file, [$"template '{name}' contains itself"]);
        try
        {
            using var doc = SceneFileLoader.Parse(file, File.ReadAllText(file));
            template = SceneFileLoader.BuildTemplate(_runtime, file, doc);
            _templates[name] = template;
            _fromFiles.Add(name);
            return true;
        }
        finally { _loading.Remove(name); }
    }

    /// <summary>
    /// Forgets every template read from a file (those registered in code stay), so the next use
    /// reads the file again: content edited while the game runs. Copies already spawned are kept.
    /// </summary>
    public void ForgetFileTemplates()
    {
        foreach (var name in _fromFiles) _templates.Remove(name);
        _fromFiles.Clear();
    }

    /// <summary>Names of every template file on disk, for validation.</summary>
    public IEnumerable<string> FileNames() =>
        Directory.Exists(Folder) ? Directory.EnumerateFiles(Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!) : [];

    public IEnumerable<string> RegisteredNames => _templates.Keys;

    /// <summary>Names come from files and code; refuse anything that could walk out of the folder.</summary>
    internal static bool IsSafeName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..", StringComparison.Ordinal);
}
