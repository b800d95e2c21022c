using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Physics;
using Platform.Navigation;
using Platform.Physics;

namespace Bench.Navigation;

/// <summary>
/// Path queries corner to corner on square levels: open (scattered pillars), maze (long walls
/// with alternating gaps, a serpentine path) and unreachable (the goal walled in, so the path
/// ends at the closest reachable point). Single-threaded; Jitter2 plays no part in the search.
/// The baseline is the textbook A* (<see cref="TextbookAStar"/>) between the same two cells on the
/// same grid. Goal: at most 0.8x the textbook and 0 bytes per query.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private BenchScene _scene = null!;
    private NavGrid _grid = null!;
    private readonly List<Vector3> _corners = new(256);
    private Vector3 _from, _to;
    private TextbookAStar _textbook = null!;
    private int _startCell, _goalCell;

    [Params(64, 128, 256)]
    public int Size { get; set; }

    [Params("open", "maze", "unreachable")]
    public string Layout { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BenchScene();
        var s = Size;
        var half = s / 2f;
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(s, 1, s));
        var rng = new Random(3);
        if (Layout == "maze")
        {
            for (var z = -half + 8; z < half - 4; z += 8)
            {
                var gapLeft = ((int)(z + half) / 8) % 2 == 0;
                var wallCenter = gapLeft ? 2f : -2f;
                Box("wall", new Vector3(wallCenter, 1, z), new Vector3(s - 4, 2, 0.5f));
            }
        }
        else
        {
            for (var i = 0; i < s * s / 64; i++)
                Box("pillar", new Vector3(rng.NextSingle() * (s - 8) - half + 4, 1, rng.NextSingle() * (s - 8) - half + 4), new Vector3(1, 2, 1));
        }
        _from = new Vector3(-half + 1.5f, 0, -half + 1.5f);
        _to = new Vector3(half - 1.5f, 0, half - 1.5f);
        if (Layout == "unreachable")
        {
            var c = _to;
            Box("ring", c + new Vector3(0, 1, 1.5f), new Vector3(3.4f, 2, 0.4f));
            Box("ring", c + new Vector3(0, 1, -1.5f), new Vector3(3.4f, 2, 0.4f));
            Box("ring", c + new Vector3(1.5f, 1, 0), new Vector3(0.4f, 2, 3.4f));
            Box("ring", c + new Vector3(-1.5f, 1, 0), new Vector3(0.4f, 2, 3.4f));
        }
        _grid = _scene.Scene.GetSystem<NavGrid>();
        _grid.Bake();
        if (_grid.FindPath(_from, _to, _corners) == NavPathStatus.Invalid) throw new InvalidOperationException("no path in benchmark level");
        _textbook = new TextbookAStar(_grid);
        _startCell = _textbook.CellAt(_from);
        // The cell our query ends in, so both solve the same problem when the goal is walled in.
        _goalCell = _textbook.CellAt(_corners[^1]);
        if (_textbook.FindPath(_startCell, _goalCell).Count == 0) throw new InvalidOperationException("the textbook search found no path");
    }

    private void Box(string name, Vector3 p, Vector3 size)
    {
        var o = _scene.Scene.CreateObject(name);
        o.Transform.Position = p;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true, Description = "textbook PriorityQueue A* between the same cells (1 thread)")]
    public int Textbook() => _textbook.FindPath(_startCell, _goalCell).Count;

    [Benchmark(Description = "NavGrid.FindPath corner to corner (1 thread)")]
    public int FindPath()
    {
        _grid.FindPath(_from, _to, _corners);
        return _corners.Count;
    }
}
