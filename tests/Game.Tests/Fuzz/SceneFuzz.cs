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
    private Runtime? _runtime;
    private string? _settings;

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
        var (file, mutation) = Damage(seed, index);
        var path = Path.Combine(Content, file);
        File.WriteAllText(path, mutation.Text);
        var replay = $"seed {seed} case {index}: {file}: {mutation.Kind}: {mutation.Description}";
        LastCase = replay;
        GameLogic.ResetForTests();
        WeaponUI.instance = null;
        var passed = false;
        try
        {
            var runtime = Shared();
            runtime.Templates.ForgetFileTemplates();
            var isScene = file.StartsWith("scenes", StringComparison.Ordinal);
            var scene = isScene ? Path.GetFileNameWithoutExtension(file) : _sceneOfTemplate[file];
            if (!isScene)
            {
                try { runtime.Templates.TryGet(Path.GetFileNameWithoutExtension(file), out _); }
                catch (SceneFileException e) { if (Unplaced(e.Message) is { } bad) return $"{replay}\n  the load error names no place: {bad}\n  in: {e.Message}"; }
            }
            passed = true;
            if (scene is null) return null;
            if (runtime.Scenes.LoadScene(scene) is null)
            {
                passed = Unplaced(runtime.Scenes.LastError ?? "") is null;
                return passed ? null : $"{replay}\n  the load error names no place: {Unplaced(runtime.Scenes.LastError ?? "")}\n  in: {runtime.Scenes.LastError}";
            }
            HeadlessLoop.Step(runtime, frames);
            runtime.RunGuiPass();
            runtime.EndFrame();
            return null;
        }
        catch (Exception e)
        {
            passed = false;
            return $"{replay}\n  unhandled {e}";
        }
        finally
        {
            File.WriteAllText(path, _originals[file]);
            GameLogic.ResetForTests();
            // After a failure the next case starts on a fresh runtime, so each failure replays alone.
            if (!passed) DropShared();
        }
    }

    /// <summary>The file case <paramref name="index"/> of <paramref name="seed"/> damages, and how; nothing is run.</summary>
    public (string File, SceneMutator.Mutation Mutation) Damage(int seed, int index)
    {
        var random = new Random(unchecked(seed * 7919 + index));
        var file = Files[random.Next(Files.Count)];
        return (file, SceneMutator.Mutate(_originals[file], random));
    }

    /// <summary>One configured runtime serves case after case (configuring the game is most of a case's cost).</summary>
    private Runtime Shared()
    {
        if (_runtime is not null) return _runtime;
        _settings = Directory.CreateTempSubdirectory("scene-fuzz-settings-").FullName;
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = _settings, EchoLog = false, ContentRoot = Content });
        GameSetup.Configure(_runtime);
        return _runtime;
    }

    private void DropShared()
    {
        try { _runtime?.Dispose(); } catch (Exception) { }
        _runtime = null;
        if (_settings is not null) try { Directory.Delete(_settings, recursive: true); } catch (IOException) { }
        _settings = null;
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
        DropShared();
        try { Directory.Delete(Content, recursive: true); } catch (IOException) { }
    }
}
