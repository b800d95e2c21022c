using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.world;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Physics;

namespace Bench.Physics;

/// <summary>
/// Fifty blasts at once among 200 loose crates, headless: fifty radial pushes through the game's
/// <see cref="Blast"/> (sphere overlap, exact shape test, explosion push) and one 20 ms step,
/// against a bare Jitter2 world holding the same bodies doing the same fifty pushes by hand and
/// the same step on the same threads; then the same with the "Damage" messages the game's blasts
/// send. Before each call every crate is put back at rest and (ours) synced into the world, as the
/// frame's first query does: timed here, untimed in the figures table, which calls the parts.
/// Goal: within 1.05x of bare.
/// </summary>
[MemoryDiagnoser]
public class BlastBenchmarks
{
    private const int Crates = 200, Blasts = 50;
    private const float Radius = 5f, Power = 200f, Damage = 150f;

    private PairedWorlds _worlds = null!;
    private readonly List<Rigidbody> _ours = new();
    private readonly List<RigidBody> _bareBodies = new();
    private readonly List<IDynamicTreeProxy> _found = new();
    private readonly SphereShape _reach = new(Radius);

    [ParamsSource(nameof(ThreadModes))]
    public string Threads { get; set; } = "";

    public static IEnumerable<string> ThreadModes() => StepBenchmarks.ThreadModes();

    [GlobalSetup]
    public void Setup()
    {
        _worlds = new PairedWorlds(Threads != "1 thread");
        for (var i = 0; i < Crates; i++)
        {
            var (ours, bare) = _worlds.AddCrate($"crate{i}", CratePosition(i));
            _ours.Add(ours);
            _bareBodies.Add(bare);
        }
        ResetOurs();
        ResetBare();
    }

    [GlobalCleanup]
    public void Cleanup() => _worlds.Dispose();

    [Benchmark(Baseline = true, Description = "bare Jitter2: reset, 50 pushes + step, 200 bodies")]
    public void Bare()
    {
        ResetBare();
        BareBlastsAndStep();
    }

    [Benchmark(Description = "ours: reset, 50 pushes + step, 200 bodies")]
    public void Ours()
    {
        ResetOurs();
        OurPushesAndStep();
    }

    [Benchmark(Description = "ours: reset, 50 blasts with Damage messages + step")]
    public void OursWithDamage()
    {
        ResetOurs();
        OurBlastsAndStep();
    }

    public void BareBlastsAndStep()
    {
        for (var k = 0; k < Blasts; k++)
        {
            var centre = BlastCentre(k).ToJ();
            _found.Clear();
            _worlds.Bare.DynamicTree.Query(_found, new JBoundingBox(centre - new JVector(Radius), centre + new JVector(Radius)));
            foreach (var proxy in _found)
            {
                if (proxy is not RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic } body } shape) continue;
                var identity = JQuaternion.Identity;
                var bo = body.Orientation;
                var bp = body.Position;
                if (!NarrowPhase.Overlap(_reach, shape, identity, bo, centre, bp)) continue;
                var d = (body.Position - centre).Length();
                if (d >= Radius) continue;
                var dir = JVector.Normalize(body.Position - (centre - new JVector(0, Blast.Lift, 0)));
                body.AddForce(dir * (Power * (1f - d / Radius)));
            }
        }
        _worlds.BareStep();
    }

    public void OurPushesAndStep()
    {
        for (var k = 0; k < Blasts; k++) Blast.Apply(_worlds.Scene.Scene, BlastCentre(k), Radius, Power, damage: 0f);
        _worlds.OursStep();
    }

    public void OurBlastsAndStep()
    {
        for (var k = 0; k < Blasts; k++) Blast.Apply(_worlds.Scene.Scene, BlastCentre(k), Radius, Power, Damage);
        _worlds.OursStep();
    }

    public void ResetOurs()
    {
        for (var i = 0; i < _ours.Count; i++)
        {
            _ours[i].Transform.SetPositionAndRotation(CratePosition(i), Quaternion.Identity);
            _ours[i].Velocity = Vector3.Zero;
            _ours[i].AngularVelocity = Vector3.Zero;
        }
        _worlds.Physics.SyncTransforms();
    }

    public void ResetBare()
    {
        for (var i = 0; i < _bareBodies.Count; i++)
        {
            var b = _bareBodies[i];
            b.Position = CratePosition(i).ToJ();
            b.Orientation = JQuaternion.Identity;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
    }

    internal static Vector3 CratePosition(int i) => new((i % 20 - 10) * 1.6f, 0.5f + i / 100 * 1.05f, (i / 20 % 5) * 1.6f);

    internal static Vector3 BlastCentre(int k) => new((k % 10 - 5) * 3f + 1.5f, 0.3f, (k / 10) * 1.6f);
}
