using System.Numerics;
using Platform.Navigation;

namespace Bench.Navigation;

/// <summary>
/// The reference for path queries: A* as the textbook writes it, over the very cells and links of
/// a baked <see cref="NavGrid"/>. A <see cref="PriorityQueue{TElement, TPriority}"/> with lazy
/// deletion (stale entries are skipped when popped), a closed flag per cell, step cost the
/// distance between cell centres, Euclidean heuristic, then the parent chain walked back. Its
/// arrays and queue are reused between queries (only the cells the last query touched are reset),
/// so it allocates nothing either; it does no path smoothing, which ours does on top.
/// </summary>
internal sealed class TextbookAStar
{
    private readonly NavGraph _graph;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, float> _open;
    private readonly List<int> _path;
    private readonly List<int> _touched;

    public TextbookAStar(NavGrid grid)
    {
        _graph = grid.Graph ?? throw new InvalidOperationException("bake the grid first");
        var n = _graph.NodeCount;
        _g = new float[n];
        _parent = new int[n];
        _closed = new bool[n];
        _open = new PriorityQueue<int, float>(n);
        _path = new List<int>(n);
        _touched = new List<int>(n);
        Array.Fill(_g, float.PositiveInfinity);
    }

    /// <summary>The cell under a point, as the game's query finds it.</summary>
    public int CellAt(Vector3 p) => _graph.NodeAt(p, 2f) is var n and >= 0 ? n : _graph.Nearest(p, 2f);

    /// <summary>The cells from start to goal (both included), or none when the goal cannot be reached.</summary>
    public List<int> FindPath(int start, int goal)
    {
        foreach (var t in _touched)
        {
            _g[t] = float.PositiveInfinity;
            _closed[t] = false;
        }
        _touched.Clear();
        _open.Clear();
        _path.Clear();
        var goalPos = _graph.Position(goal);
        _g[start] = 0f;
        _parent[start] = -1;
        _touched.Add(start);
        _open.Enqueue(start, Vector3.Distance(_graph.Position(start), goalPos));
        while (_open.TryDequeue(out var k, out _))
        {
            if (_closed[k]) continue;
            if (k == goal)
            {
                for (var c = goal; c >= 0; c = _parent[c]) _path.Add(c);
                _path.Reverse();
                return _path;
            }
            _closed[k] = true;
            var pk = _graph.Position(k);
            for (var dir = 0; dir < 8; dir++)
            {
                var nb = _graph.Neighbour(k, dir);
                if (nb < 0 || _closed[nb]) continue;
                var pn = _graph.Position(nb);
                var g = _g[k] + Vector3.Distance(pk, pn);
                if (g >= _g[nb]) continue;
                if (float.IsPositiveInfinity(_g[nb])) _touched.Add(nb);
                _g[nb] = g;
                _parent[nb] = k;
                _open.Enqueue(nb, g + Vector3.Distance(pn, goalPos));
            }
        }
        return _path;
    }
}
