using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Game;
using Game.bot;
using Game.mission;
using Platform.Core;

namespace Bench.Levels;

/// <summary>
/// A level with its whole cast, played headless by the bot: one operation is one simulated second
/// (60 frames of 1/60 s), so the Op/s column reads as simulated seconds per wall second. A level
/// the bot finishes is loaded again inside the operation, which the figure includes.
/// </summary>
[Config(typeof(Columns))]
[MemoryDiagnoser]
public class LevelRunBenchmarks
{
    private Runtime _runtime = null!;

    [Params(1, 2, 3, 4, 5, 6, 7, 8)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = Directory.CreateTempSubdirectory("bench-levels-").FullName, EchoLog = false });
        GameSetup.Configure(_runtime);
        Start();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void OneSimulatedSecond()
    {
        if (GameLogic.isNextLevel || GameLogic.isGameOver) Start();
        HeadlessLoop.Step(_runtime, 60);
    }

    private void Start()
    {
        if (_runtime.Scenes.LoadScene($"Level1.{Level}") is null) throw new InvalidOperationException(_runtime.Scenes.LastError);
        HeadlessLoop.Step(_runtime, 1);
        Autoplay.Attach(_runtime);
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(StatisticColumn.OperationsPerSecond);
    }
}
