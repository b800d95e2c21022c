using System.Text.RegularExpressions;
using Game.mission;
using Platform.Core;
using Platform.Scenes;

namespace Game.Tests.Fuzz;

/// <summary>
/// Damages one committed scene or template file at a time (in a private copy of content/), loads
/// it through the real loader with the game configured, and runs what loaded for a second. A case
/// fails on any exception that reaches the caller and on a load error that does not say where the
/// problem is. Cases are numbered from a seed, so "seed S case N" replays exactly.
/// </summary>
public sealed partial class SceneFuzz : IDisposable
{
    private readonly Dictionary<string, string> _originals = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _sceneOfTemplate = new(StringComparer.Ordinal);

    public SceneFuzz(string? source = null)
    {
        source ??= Path.Combine(AppContext.BaseDirectory, "content");
        Content = Directory.CreateTempSubdirectory("scene-fuzz-").FullName;
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            var target = Path.Combine(Content, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            _originals[relative] = File.ReadAllText(file);
        }
        Files = _originals.Keys.Order(StringComparer.Ordinal).ToArray();
        var scenes = Files.Where(f => f.StartsWith("scenes", StringComparison.Ordinal)).ToArray();
        foreach (var t in Files.Where(f => f.StartsWith("templates", StringComparison.Ordinal)))
        {
            var name = Path.GetFileNameWithoutExtension(t);
            _sceneOfTemplate[t] = scenes.FirstOrDefault(s => _originals[s].Contains($"\"{name}\"", StringComparison.Ordinal)) is { } s ? Path.GetFileNameWithoutExtension(s) : null;
        }
    }

    /// <summary>The private copy of content/ the cases damage and restore.</summary>
    public string Content { get; }

    public IReadOnlyList<string> Files { get; }

    /// <summary>What the last case damaged ("seed S case N: file: kind: where").</summary>
    public string LastCase { get; private set; } = "";

    /// <summary>Runs case <paramref name="index"/> of <paramref name="seed"/>; null when it passed, else what went wrong and how to replay it.</summary>
    public string? RunCase(int seed, int index, int frames = 60)
    {
        var random = new Random(unchecked(seed * 7919 + index));
        var file = Files[random.Next(Files.Count)];
        var mutation = SceneMutator.Mutate(_originals[file], random);
        var path = Path.Combine(Content, file);
        File.WriteAllText(path, mutation.Text);
        var replay = $"seed {seed} case {index}: {file}: {mutation.Kind}: {mutation.Description}";
        LastCase = replay;
        var settings = Directory.CreateTempSubdirectory("scene-fuzz-settings-").FullName;
        GameLogic.ResetForTests();
        WeaponUI.instance = null;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = settings, EchoLog = false, ContentRoot = Content });
            GameSetup.Configure(runtime);
            var isScene = file.StartsWith("scenes", StringComparison.Ordinal);
            var scene = isScene ? Path.GetFileNameWithoutExtension(file) : _sceneOfTemplate[file];
            if (!isScene)
            {
                try { runtime.Templates.TryGet(Path.GetFileNameWithoutExtension(file), out _); }
                catch (SceneFileException e) { if (Unplaced(e.Message) is { } bad) return $"{replay}\n  the load error names no place: {bad}\n  in: {e.Message}"; }
            }
            if (scene is null) return null;
            if (runtime.Scenes.LoadScene(scene) is null)
                return Unplaced(runtime.Scenes.LastError ?? "") is { } bad ? $"{replay}\n  the load error names no place: {bad}\n  in: {runtime.Scenes.LastError}" : null;
            HeadlessLoop.Step(runtime, frames);
            runtime.RunGuiPass();
            runtime.EndFrame();
            return null;
        }
        catch (Exception e)
        {
            return $"{replay}\n  unhandled {e}";
        }
        finally
        {
            File.WriteAllText(path, _originals[file]);
            GameLogic.ResetForTests();
            try { Directory.Delete(settings, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The first problem line that names neither the file nor an object, field or other spot in it; null when all do.</summary>
    public static string? Unplaced(string error)
    {
        if (!error.Contains(".json", StringComparison.Ordinal)) return error;
        foreach (var line in error.Split('\n').Skip(1))
            if (!Place().IsMatch(line)) return line.Trim();
        return null;
    }

    [GeneratedRegex(@"object '|field '|render settings|under '|not valid JSON|the file must hold|a template file holds|the template root|missing the ""objects""|template '|\.json")]
    private static partial Regex Place();

    public void Dispose()
    {
        try { Directory.Delete(Content, recursive: true); } catch (IOException) { }
    }
}
