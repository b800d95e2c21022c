using System.Numerics;
using BenchmarkDotNet.Attributes;
using JThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Bench.Physics;

/// <summary>
/// One 20 ms physics step of 200 boxes resting in stacks on a ground slab: our PhysicsWorld step
/// (transform sync, Jitter2 step, pose write-back to 200 transforms, trigger pass) against a bare
/// Jitter2 world holding the same bodies with the same settings (<see cref="PairedWorlds"/>). Run
/// single-threaded and on Jitter2's worker threads: both worlds step on the one shared pool, so
/// the thread count is the same on both sides. Goal: at most 1.05x; the Ratio column is ours / bare.
/// </summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    private PairedWorlds _worlds = null!;

    [ParamsSource(nameof(ThreadModes))]
    public string Threads { get; set; } = "";

    public static IEnumerable<string> ThreadModes() => ["1 thread", $"{JThreadPool.Instance.ThreadCount} threads"];

    [GlobalSetup]
    public void Setup()
    {
        _worlds = new PairedWorlds(Threads != "1 thread");
        for (var i = 0; i < 200; i++)
            _worlds.AddCrate($"crate{i}", new Vector3((i % 40) * 2f - 40f, 0.5f + i / 40 * 1.05f, 0));
        for (var i = 0; i < 100; i++)
        {
            OursStep();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _worlds.Dispose();

    [Benchmark(Baseline = true, Description = "bare Jitter2 step, 200 bodies")]
    public void BareStep() => _worlds.BareStep();

    [Benchmark(Description = "PhysicsWorld step, 200 bodies")]
    public void OursStep() => _worlds.OursStep();
}
