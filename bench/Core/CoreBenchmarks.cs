using BenchmarkDotNet.Attributes;
using Platform.Core;

namespace Bench.Core;

/// <summary>The runtime's own overhead: a frame of many behaviours, one named message, and due timers.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private Runtime _runtime = null!;
    private SceneObject _leaf = null!;
    private Ticker _timers = null!;

    [GlobalSetup]
    public void Setup()
    {
        var folder = Directory.CreateTempSubdirectory("bench-").FullName;
        _runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
        var scene = _runtime.Scenes.CreateEmpty("Bench");
        for (var i = 0; i < 1000; i++) scene.CreateObject($"b{i}").AddComponent<Ticker>();
        SceneObject parent = scene.CreateObject("root");
        parent.AddComponent<DamageSink>();
        for (var depth = 1; depth < 5; depth++)
        {
            parent = scene.CreateObject($"level{depth}", parent);
            parent.AddComponent<DamageSink>();
        }
        _leaf = parent;
        _timers = scene.CreateObject("timers").AddComponent<Ticker>();
        HeadlessLoop.Step(_runtime, 2);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>One whole frame with 1,000 active behaviours ticking.</summary>
    [Benchmark]
    public void Frame_1000Behaviours()
    {
        _runtime.Update(1f / 60f);
        _runtime.EndFrame();
    }

    /// <summary>"Damage" sent upwards from the leaf of a five-deep tree with a receiver on every level.</summary>
    [Benchmark]
    public void DamageUpwards_FiveDeep() => _leaf.SendMessageUpwards("Damage", 10f);

    /// <summary>100 delayed calls and 100 sequences that all fall due in one frame.</summary>
    [Benchmark]
    public void DueTimers_100CallsAnd100Sequences()
    {
        for (var i = 0; i < 100; i++)
        {
            _timers.Invoke("Ring", 0f);
            _timers.StartSequence(_timers.WaitOneFrame());
        }
        _runtime.Update(1f / 60f);
        _runtime.EndFrame();
    }

    public sealed class Ticker : Behaviour
    {
        public int Ticks;
        public int Rings;

        protected override void Update() => Ticks++;

        public void Ring() => Rings++;

        public IEnumerator<Wait> WaitOneFrame()
        {
            yield return Wait.NextFrame;
            Rings++;
        }
    }

    public sealed class DamageSink : Behaviour
    {
        public float Total;

        public void Damage(float amount) => Total += amount;
    }
}
