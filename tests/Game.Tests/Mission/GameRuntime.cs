using Game.mission;
using Platform.Core;

namespace Game.Tests.Mission;

/// <summary>
/// A game-configured runtime with its own settings folder and the shipped content. Resets the
/// process-wide mission state, so tests using it must sit in <see cref="MissionStateCollection"/>.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <param name="seed">The runtime's random seed: one seed, one run of a level.</param>
    public GameRuntime(string? settingsFolder = null, string? contentRoot = null, int seed = 1)
    {
        Folder = settingsFolder ?? Directory.CreateTempSubdirectory("game-tests-").FullName;
        OwnsFolder = settingsFolder is null;
        GameLogic.ResetForTests();
        WeaponUI.instance = null;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, ReplayablePhysics = true, SettingsFolder = Folder, EchoLog = false, ContentRoot = contentRoot });
        GameSetup.Configure(Runtime);
    }

    public string Folder { get; }
    public bool OwnsFolder { get; }
    public Runtime Runtime { get; }
    public Scene? Scene => Runtime.Scenes.Active;

    public void Step(int frames = 1) => HeadlessLoop.Step(Runtime, frames);

    public void StepSeconds(float seconds) => HeadlessLoop.StepSeconds(Runtime, seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => HeadlessLoop.StepUntil(Runtime, condition, maxFrames);

    public SceneObject Get(string name) => Scene!.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    /// <summary>The "Play" button of a level card in the menu's level select.</summary>
    public Platform.UI.Button PlayButton(int card) =>
        Scene!.AllObjects().First(o => o.Name == "LockedLevel" + card).Transform.Find("Play")!.SceneObject.GetComponent<Platform.UI.Button>()!;

    /// <summary>Loads a shipped scene, failing with the loader's message.</summary>
    public Scene Load(string name)
    {
        var scene = Runtime.Scenes.LoadScene(name);
        Assert.True(scene is not null, Runtime.Scenes.LastError);
        return scene!;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameLogic.ResetForTests();
        if (!OwnsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
