/*
 * Gives each test its own runtime, temporary folder and empty scene, and steps frames on demand.
 */
using Platform.Core;

namespace Platform.Tests;

/// <summary>A runtime with a private settings folder, a fixed seed and a quiet log.</summary>
public sealed class TestRuntime : IDisposable
{
    public TestRuntime(string sceneName = "Test")
    {
        Folder = Directory.CreateTempSubdirectory("platform-tests-").FullName;
        // The content folder is only named here, so tests that load scene files create it first.
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = Folder, EchoLog = false, ContentRoot = Path.Combine(Folder, "content") });
        Scene = Runtime.Scenes.CreateEmpty(sceneName);
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public void Step(int frames = 1, float dt = HeadlessLoop.DefaultFrameTime) => HeadlessLoop.Step(Runtime, frames, dt);

    public void Dispose()
    {
        // The runtime goes first so that it has finished with the folder. A failed delete must not
        // fail the test.
        Runtime.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
