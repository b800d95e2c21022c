using Platform.Core;

namespace Bench.Physics;

/// <summary>A headless runtime with one empty scene, for benchmarks that build their own level.</summary>
internal sealed class BenchScene : IDisposable
{
    public BenchScene()
    {
        var folder = Directory.CreateTempSubdirectory("bench-").FullName;
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
        Scene = Runtime.Scenes.CreateEmpty("Bench");
    }

    public Runtime Runtime { get; }

    public Scene Scene { get; }

    public void Dispose() => Runtime.Dispose();
}
