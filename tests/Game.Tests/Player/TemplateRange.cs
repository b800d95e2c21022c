using System.Numerics;
using Game.mission;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Player;

/// <summary>
/// The committed practice-range and player templates spawned into an empty scene of a runtime
/// with the shipped content, its own settings folder and scripted input. Resets the mission state
/// it reads, so tests using it sit in the mission-state collection.
/// </summary>
internal sealed class TemplateRange : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("game-tests-").FullName;

    public TemplateRange(int seed)
    {
        GameLogic.isAim = false;
        GameLogic.isGameOver = false;
        GameLogic.playerArmour = 1000f;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, SettingsFolder = _folder, EchoLog = false, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        RenderingAssets.RegisterDefaults(Runtime.Assets);
        GameSetup.Configure(Runtime);
        Runtime.Input.AddSource(Input);
        Scene = Runtime.Scenes.CreateEmpty("Range");
        Scene.Spawn(Runtime.Templates.Get("PlayerRange"), Vector3.Zero, Quaternion.Identity);
        Player = Scene.Spawn(Runtime.Templates.Get("Player"), new Vector3(0, 0.05f, 0), Quaternion.Identity);
    }

    public Runtime Runtime { get; }
    public ScriptedInputSource Input { get; } = new();
    public Scene Scene { get; }
    public SceneObject Player { get; }

    /// <summary>Warnings and errors logged so far.</summary>
    public IEnumerable<string> Problems => Runtime.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text);

    public void Seconds(float s) => HeadlessLoop.Step(Runtime, (int)(s * 60));

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
