using System.Numerics;

namespace Platform.Navigation;

internal sealed partial class NavGraph
{
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private int[] _heapIndex = [];
    private int[] _heap = [];
    private float[] _f = [];
    private int[] _rawPath = [];
    private int _heapCount;
    private int _search;

    private readonly int[] _dirOffset = new int[8];
    private readonly float[] _stepCost = new float[8];

    private void AllocateSearch(int n)
    {
        for (var dir = 0; dir < 8; dir++)
        {
            _dirOffset[dir] = Dx[dir] + Dz[dir] * Width;
            _stepCost[dir] = (dir & 1) == 0 ? CellSize : CellSize * MathF.Sqrt(2f);
        }
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _rawPath = new int[n];
    }

    /// <summary>
    /// A* from node <paramref name="start"/> to node <paramref name="goal"/>, then string pulling:
    /// <paramref name="corners"/> receives the node positions where the straight path must turn,
    /// the goal's included, the start's not. False when the goal cannot be reached.
    /// </summary>
    public bool FindPath(int start, int goal, List<Vector3> corners)
    {
        if (start < 0 || goal < 0 || _region[start] != _region[goal]) return false;
        var count = Search(start, goal);
        if (count == 0) return false;
        Smooth(count, corners);
        return true;
    }

    private int Search(int start, int goal)
    {
        if (++_search == int.MaxValue) { Array.Clear(_stamp); _search = 1; }
        _heapCount = 0;
        var goalPos = Position(goal);
        Open(start, -1, 0f, goalPos);
        while (_heapCount > 0)
        {
            var k = Pop();
            if (k == goal) return Unwind(goal);
            var yk = _y[k];
            var gk = _g[k];
            var baseLink = k * 8;
            var column = _column[k];
            for (var dir = 0; dir < 8; dir++)
            {
                var layer = _links[baseLink + dir];
                if (layer == NoLink) continue;
                var nb = _columnStart[column + _dirOffset[dir]] + layer;
                // Step cost: the flat distance plus the climb, never less than the octile estimate.
                var g = gk + _stepCost[dir] + MathF.Abs(_y[nb] - yk);
                if (_stamp[nb] == _search)
                {
                    if (g >= _g[nb] || _heapIndex[nb] < 0) continue;
                    _g[nb] = g;
                    _parent[nb] = k;
                    _f[nb] = g + Heuristic(nb, goalPos);
                    Up(_heapIndex[nb]);
                }
                else Open(nb, k, g, goalPos);
            }
        }
        return 0;
    }

    /// <summary>
    /// Octile distance (the exact cost on an open grid), nudged up by a thousandth so that among
    /// equal paths the search keeps going deep instead of widening.
    /// </summary>
    private float Heuristic(int k, Vector3 goal)
    {
        var p = _position[k];
        var dx = MathF.Abs(p.X - goal.X);
        var dz = MathF.Abs(p.Z - goal.Z);
        var octile = MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
        return octile * 1.001f;
    }

    private void Open(int k, int parent, float g, Vector3 goalPos)
    {
        _stamp[k] = _search;
        _g[k] = g;
        _parent[k] = parent;
        _f[k] = g + Heuristic(k, goalPos);
        _heap[_heapCount] = k;
        _heapIndex[k] = _heapCount;
        Up(_heapCount++);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        if (--_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        var k = _heap[i];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_f[_heap[p]] <= _f[k]) break;
            _heap[i] = _heap[p];
            _heapIndex[_heap[i]] = i;
            i = p;
        }
        _heap[i] = k;
        _heapIndex[k] = i;
    }

    private void Down(int i)
    {
        var k = _heap[i];
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            var c = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
            if (_f[_heap[c]] >= _f[k]) break;
            _heap[i] = _heap[c];
            _heapIndex[_heap[i]] = i;
            i = c;
        }
        _heap[i] = k;
        _heapIndex[k] = i;
    }

    private int Unwind(int goal)
    {
        var n = 0;
        for (var k = goal; k >= 0; k = _parent[k]) _rawPath[n++] = k;
        Array.Reverse(_rawPath, 0, n);
        return n;
    }

    /// <summary>
    /// String pulling: from each corner, go straight to the farthest later turn of the grid path
    /// that is in line of sight. Only the grid path's turns are candidates, which keeps long
    /// straight stretches cheap.
    /// </summary>
    private void Smooth(int count, List<Vector3> corners)
    {
        var turns = KeepTurns(count);
        var anchor = 0;
        while (anchor < turns - 1)
        {
            var j = anchor + 1;
            while (j + 1 < turns && LineOfSight(_rawPath[anchor], _rawPath[j + 1])) j++;
            corners.Add(_position[_rawPath[j]]);
            anchor = j;
        }
    }

    /// <summary>Compacts the grid path in place to its start, the cells where its direction changes, and its end.</summary>
    private int KeepTurns(int count)
    {
        if (count <= 2) return count;
        var kept = 1;
        for (var i = 1; i < count - 1; i++)
        {
            var before = _column[_rawPath[i]] - _column[_rawPath[i - 1]];
            var after = _column[_rawPath[i + 1]] - _column[_rawPath[i]];
            if (before != after || MathF.Abs(_y[_rawPath[i + 1]] - _y[_rawPath[i]]) > 1e-3f) _rawPath[kept++] = _rawPath[i];
        }
        _rawPath[kept++] = _rawPath[count - 1];
        return kept;
    }

    /// <summary>
    /// Whether an agent can walk straight from node <paramref name="a"/> to node <paramref name="b"/>:
    /// every column the line crosses (corners counted as both sides) is linked step by step.
    /// </summary>
    public bool LineOfSight(int a, int b)
    {
        var ca = _column[a];
        var cb = _column[b];
        int x = ca % Width, z = ca / Width;
        int tx = cb % Width, tz = cb / Width;
        int sx = Math.Sign(tx - x), sz = Math.Sign(tz - z);
        float dx = MathF.Abs(tx - x), dz = MathF.Abs(tz - z);
        // Parametric distances to the next vertical and horizontal cell borders, from cell centres.
        var tMaxX = dx > 0 ? 0.5f / dx : float.MaxValue;
        var tMaxZ = dz > 0 ? 0.5f / dz : float.MaxValue;
        var tDeltaX = dx > 0 ? 1f / dx : float.MaxValue;
        var tDeltaZ = dz > 0 ? 1f / dz : float.MaxValue;
        var k = a;
        while (x != tx || z != tz)
        {
            int dir;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                dir = DirOf(sx, sz);
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                x += sx;
                z += sz;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = DirOf(sx, 0);
                tMaxX += tDeltaX;
                x += sx;
            }
            else
            {
                dir = DirOf(0, sz);
                tMaxZ += tDeltaZ;
                z += sz;
            }
            k = Neighbour(k, dir);
            if (k < 0) return false;
        }
        return k == b;
    }

    private static int DirOf(int sx, int sz) => (sx, sz) switch
    {
        (1, 0) => 0,
        (1, 1) => 1,
        (0, 1) => 2,
        (-1, 1) => 3,
        (-1, 0) => 4,
        (-1, -1) => 5,
        (0, -1) => 6,
        _ => 7,
    };
}
