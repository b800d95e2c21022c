using System.Text.Json;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Loads scenes by name, from content/scenes/NAME.json or from a builder registered in code. One
/// scene is active at a time; a load replaces it (every old object is destroyed) and process-wide
/// state such as static fields survives. A load asked for during a frame takes effect when that
/// frame's update ends. A scene that cannot be found or built is logged and the current one stays.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _async = new();
    private Scene? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>The scene frames run on; null before the first load.</summary>
    public Scene? Active { get; private set; }

    public string ActiveName => Active?.Name ?? "";

    /// <summary>The problem of the last load that failed, for the host to show; null after a good load.</summary>
    public string? LastError { get; private set; }

    /// <summary>Raised with the problem whenever a load fails (the desktop host shows it on screen).</summary>
    public event Action<string>? LoadFailed;

    public string Folder => Path.Combine(_runtime.ContentRoot, "scenes");

    /// <summary>Makes a scene name buildable from code (tests, placeholders); a file of the same name loses.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name) || (TemplateLibrary.IsSafeName(name) && File.Exists(FileOf(name)));

    /// <summary>Scene names of every file on disk.</summary>
    public IEnumerable<string> FileNames() =>
        Directory.Exists(Folder) ? Directory.EnumerateFiles(Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!) : [];

    /// <summary>Makes an empty scene and activates it at once, replacing the current one (tests build into it).</summary>
    public Scene CreateEmpty(string name)
    {
        var scene = new Scene(name, _runtime);
        Activate(scene);
        return scene;
    }

    /// <summary>
    /// Builds the named scene now. It becomes active at once outside a frame, or when the current
    /// frame's update ends. Returns null (and logs why) when the scene is unknown or broken.
    /// </summary>
    public Scene? LoadScene(string name)
    {
        var scene = Build(name, parsed: null);
        if (scene is null) return null;
        if (_runtime.InFrame) _pending = scene;
        else Activate(scene);
        return scene;
    }

    /// <summary>Reads and parses the named scene off the game thread; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        Task<JsonDocument?> parse;
        if (_builders.ContainsKey(name) || !Exists(name)) parse = Task.FromResult<JsonDocument?>(null);
        else
        {
            var file = FileOf(name);
            parse = Task.Run<JsonDocument?>(() => SceneFileLoader.Parse(file, File.ReadAllText(file)));
        }
        var op = new SceneLoadOperation(name, parse);
        _async.Add(op);
        return op;
    }

    internal void UnloadActive()
    {
        Active?.Unload();
        Active = null;
    }

    /// <summary>Called by the runtime between frames: activates a pending synchronous load and finished asynchronous ones.</summary>
    internal void ActivatePending()
    {
        if (_pending is not null)
        {
            var p = _pending;
            _pending = null;
            Activate(p);
        }
        for (var i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            if (!op.Parse.IsCompleted || !op.AllowSceneActivation) continue;
            _async.RemoveAt(i--);
            JsonDocument? doc = null;
            try { doc = op.Parse.Result; }
            catch (AggregateException e) when (e.InnerException is SceneFileException sfe) { Fail(op.SceneName, sfe.Message); op.Error = sfe.Message; op.IsDone = true; continue; }
            catch (AggregateException e) { Fail(op.SceneName, e.InnerException?.Message ?? e.Message); op.Error = LastError; op.IsDone = true; continue; }
            using (doc)
            {
                var scene = Build(op.SceneName, doc);
                op.Error = scene is null ? LastError : null;
                if (scene is not null) Activate(scene);
            }
            op.IsDone = true;
        }
    }

    private Scene? Build(string name, JsonDocument? parsed)
    {
        var scene = new Scene(name, _runtime);
        scene.BeginBuild();
        try
        {
            if (_builders.TryGetValue(name, out var builder)) builder(scene);
            else if (parsed is not null) SceneFileLoader.BuildScene(_runtime, FileOf(name), parsed, scene);
            else if (Exists(name))
            {
                var file = FileOf(name);
                using var doc = SceneFileLoader.Parse(file, File.ReadAllText(file));
                SceneFileLoader.BuildScene(_runtime, file, doc, scene);
            }
            else
            {
                Fail(name, $"there is no scene named '{name}' (looked in {Folder})");
                return null;
            }
        }
        catch (SceneFileException e)
        {
            Fail(name, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException)
        {
            Fail(name, e.Message);
            return null;
        }
        finally { scene.EndBuild(); }
        PrepareMessages(scene);
        LastError = null;
        return scene;
    }

    // While the loading screen still shows: every type's receivers of the prepared message names.
    private void PrepareMessages(Scene scene)
    {
        var names = _runtime.Components.PreparedMessages;
        if (names.Count == 0) return;
        var seen = new HashSet<Type>();
        foreach (var obj in scene.AllObjects()) PrepareMessages(obj, names, seen, deep: false);
        foreach (var name in _runtime.Templates.RegisteredNames)
            if (_runtime.Templates.TryGet(name, out var template)) PrepareMessages(template, names, seen, deep: true);
    }

    private static void PrepareMessages(SceneObject obj, IReadOnlyList<string> names, HashSet<Type> seen, bool deep)
    {
        foreach (var c in obj.Components)
            if (seen.Add(c.GetType()))
                foreach (var n in names) MessageDispatch.For(c.GetType(), n);
        if (!deep) return;
        foreach (var child in obj.Transform.Children) PrepareMessages(child.SceneObject, names, seen, deep: true);
    }

    private void Activate(Scene scene)
    {
        Active?.Unload();
        Active = scene;
        _runtime.NotifySceneChanged(scene);
        scene.Activate();
    }

    private void Fail(string name, string why)
    {
        LastError = $"Scene '{name}' was not loaded: {why}";
        _runtime.Log.Error(LastError);
        LoadFailed?.Invoke(LastError);
    }

    private string FileOf(string name) => Path.Combine(Folder, name + ".json");
}
