using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Physics;

namespace Bench.Physics;

/// <summary>
/// Ray casts against a level of 500 static boxes: our query layer (layer mask, trigger option,
/// collider lookup) against bare Jitter2 ray casts on an identical world. Queries run on the
/// calling thread only (Jitter2's worker threads play no part). Goal: at most 1.2x the bare
/// cost and 0 bytes per query; the Ratio column is ours / bare within each category. The level
/// is compacted as after a scene load (<see cref="PhysicsWorld.CompactLevelGeometry"/>).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RaycastBenchmarks
{
    private const int Rays = 1000;
    private BenchScene _scene = null!;
    private PhysicsWorld _physics = null!;
    private World _bare = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _dirs = new Vector3[Rays];
    private DynamicTree.RayCastFilterPre _bareLayerFilter = null!;
    private static readonly object[] LayerTags = [0, 1, 2, 3];

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BenchScene();
        _physics = _scene.Scene.GetSystem<PhysicsWorld>();
        _bare = new World();
        var rng = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var p = new Vector3(rng.NextSingle() * 100 - 50, rng.NextSingle() * 6, rng.NextSingle() * 100 - 50);
            var s = new Vector3(0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 3);
            var o = _scene.Scene.CreateObject($"box{i}");
            o.Layer = i % 4;
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>().Size = s;
            var b = _bare.CreateRigidBody();
            b.AddShape(new BoxShape(s.X, s.Y, s.Z));
            b.MotionType = MotionType.Static;
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.Tag = LayerTags[i % 4];
        }
        _bareLayerFilter = proxy => (0b0101 & (1 << (int)((RigidBodyShape)proxy).RigidBody.Tag!)) != 0;
        for (var i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(rng.NextSingle() * 100 - 50, 1.7f, rng.NextSingle() * 100 - 50);
            var a = rng.NextSingle() * MathF.Tau;
            _dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), rng.NextSingle() * 0.2f - 0.1f, MathF.Sin(a)));
        }
        _physics.CompactLevelGeometry();
        // One step each, so both trees get the same incremental optimisation before measuring.
        _physics.OnPhysicsStep(0.01f);
        _bare.Step(0.01f, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _scene.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays, Description = "bare Jitter2 ray cast (1 thread)")]
    [BenchmarkCategory("all layers")]
    public float Bare() => BareCasts(null);

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays, Description = "bare Jitter2 ray cast, layer pre-filter (1 thread)")]
    [BenchmarkCategory("2 of 4 layers")]
    public float BareMasked() => BareCasts(_bareLayerFilter);

    private float BareCasts(DynamicTree.RayCastFilterPre? pre)
    {
        var sum = 0f;
        var tree = _bare.DynamicTree;
        for (var i = 0; i < Rays; i++)
        {
            var o = _origins[i];
            var d = _dirs[i];
            if (tree.RayCast(new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), 100f, pre, null, out _, out _, out var lambda))
                sum += lambda;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Rays, Description = "PhysicsWorld.Raycast (1 thread)")]
    [BenchmarkCategory("all layers")]
    public float Ours()
    {
        var sum = 0f;
        for (var i = 0; i < Rays; i++)
            if (_physics.Raycast(_origins[i], _dirs[i], out var hit, 100f))
                sum += hit.Distance;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Rays, Description = "PhysicsWorld.Raycast with layer mask (1 thread)")]
    [BenchmarkCategory("2 of 4 layers")]
    public float OursMasked()
    {
        var sum = 0f;
        for (var i = 0; i < Rays; i++)
            if (_physics.Raycast(_origins[i], _dirs[i], out var hit, 100f, 0b0101))
                sum += hit.Distance;
        return sum;
    }
}
