using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// The baked walkable grid: square columns of <see cref="CellSize"/> metres, each holding the
/// walkable floors found in it (several for floors above each other), linked to the floors of
/// the eight neighbouring columns that an agent can step to. Searches reuse arrays sized at
/// bake time and allocate nothing.
/// </summary>
internal sealed partial class NavGraph
{
    internal const int MaxLayers = 8;
    internal const byte NoLink = 255;
    internal static readonly int[] Dx = [1, 1, 0, -1, -1, -1, 0, 1];
    internal static readonly int[] Dz = [0, 1, 1, 1, 0, -1, -1, -1];

    public readonly float OriginX, OriginZ, CellSize;
    public readonly int Width, Depth;
    public readonly float Climb;

    /// <summary>First node of each column; column c holds nodes ColumnStart[c] .. ColumnStart[c + 1] - 1.</summary>
    private readonly int[] _columnStart;
    private readonly float[] _y;
    private readonly int[] _column;
    private readonly byte[] _links;
    private readonly int[] _region;
    private readonly Vector3[] _position;

    public NavGraph(float originX, float originZ, float cellSize, int width, int depth, float climb, List<float>[] floors)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Climb = climb;
        _columnStart = new int[width * depth + 1];
        var n = 0;
        for (var c = 0; c < width * depth; c++)
        {
            _columnStart[c] = n;
            n += Math.Min(MaxLayers, floors[c]?.Count ?? 0);
        }
        _columnStart[width * depth] = n;
        _y = new float[n];
        _column = new int[n];
        _links = new byte[n * 8];
        _region = new int[n];
        _position = new Vector3[n];
        for (var c = 0; c < width * depth; c++)
        {
            var s = _columnStart[c];
            for (var k = s; k < _columnStart[c + 1]; k++)
            {
                _y[k] = floors[c][k - s];
                _column[k] = c;
                _position[k] = new Vector3(OriginX + (c % width + 0.5f) * cellSize, _y[k], OriginZ + (c / width + 0.5f) * cellSize);
            }
        }
        BuildLinks();
        BuildRegions();
        AllocateSearch(n);
    }

    public int NodeCount => _y.Length;

    public Vector3 Position(int node) => _position[node];

    public int Region(int node) => _region[node];

    public bool HasLink(int node, int dir) => _links[node * 8 + dir] != NoLink;

    /// <summary>The node reached from <paramref name="node"/> in direction <paramref name="dir"/>, or -1.</summary>
    public int Neighbour(int node, int dir)
    {
        var layer = _links[node * 8 + dir];
        if (layer == NoLink) return -1;
        var c = _column[node];
        var nc = c + Dx[dir] + Dz[dir] * Width;
        return _columnStart[nc] + layer;
    }

    /// <summary>The floor in the column under <paramref name="p"/> nearest in height, within <paramref name="maxDy"/>; -1 if none.</summary>
    public int NodeAt(Vector3 p, float maxDy)
    {
        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        var c = cx + cz * Width;
        var best = -1;
        var bestDy = maxDy;
        for (var k = _columnStart[c]; k < _columnStart[c + 1]; k++)
        {
            var dy = MathF.Abs(_y[k] - p.Y);
            if (dy <= bestDy) { bestDy = dy; best = k; }
        }
        return best;
    }

    /// <summary>The node nearest to <paramref name="p"/> (straight-line distance) within <paramref name="maxDistance"/>; -1 if none.</summary>
    public int Nearest(Vector3 p, float maxDistance, int region = -1)
    {
        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        var reach = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var best = -1;
        var bestD = maxDistance * maxDistance;
        for (var z = Math.Max(0, cz - reach); z <= Math.Min(Depth - 1, cz + reach); z++)
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(Width - 1, cx + reach); x++)
            {
                var c = x + z * Width;
                for (var k = _columnStart[c]; k < _columnStart[c + 1]; k++)
                {
                    if (region >= 0 && _region[k] != region) continue;
                    var d = Vector3.DistanceSquared(ClosestPointInCell(k, p), p);
                    if (d <= bestD) { bestD = d; best = k; }
                }
            }
        return best;
    }

    /// <summary>The point of the node's square nearest to <paramref name="p"/>, on the node's floor.</summary>
    public Vector3 ClosestPointInCell(int node, Vector3 p)
    {
        var c = _column[node];
        var minX = OriginX + c % Width * CellSize;
        var minZ = OriginZ + c / Width * CellSize;
        return new Vector3(Math.Clamp(p.X, minX, minX + CellSize), _y[node], Math.Clamp(p.Z, minZ, minZ + CellSize));
    }

    /// <summary>The node of <paramref name="region"/> closest to <paramref name="p"/>, scanning the whole graph.</summary>
    public int NearestInRegion(Vector3 p, int region)
    {
        var best = -1;
        var bestD = float.MaxValue;
        for (var k = 0; k < _y.Length; k++)
        {
            if (_region[k] != region) continue;
            var d = Vector3.DistanceSquared(Position(k), p);
            if (d < bestD) { bestD = d; best = k; }
        }
        return best;
    }

    private void BuildLinks()
    {
        Array.Fill(_links, NoLink);
        for (var k = 0; k < _y.Length; k++)
        {
            var c = _column[k];
            int x = c % Width, z = c / Width;
            for (var dir = 0; dir < 8; dir += 2)
                _links[k * 8 + dir] = FindLayer(x + Dx[dir], z + Dz[dir], _y[k]);
        }
        // Diagonals only where both straight moves are open, so paths never cut a wall's corner.
        for (var k = 0; k < _y.Length; k++)
        {
            var c = _column[k];
            int x = c % Width, z = c / Width;
            for (var dir = 1; dir < 8; dir += 2)
            {
                var a = Neighbour(k, dir - 1);
                var b = Neighbour(k, (dir + 1) & 7);
                if (a < 0 || b < 0) continue;
                var layer = FindLayer(x + Dx[dir], z + Dz[dir], _y[k]);
                if (layer == NoLink) continue;
                var diag = _columnStart[c + Dx[dir] + Dz[dir] * Width] + layer;
                if (MathF.Abs(_y[a] - _y[diag]) <= Climb && MathF.Abs(_y[b] - _y[diag]) <= Climb) _links[k * 8 + dir] = layer;
            }
        }
    }

    private byte FindLayer(int x, int z, float y)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return NoLink;
        var c = x + z * Width;
        var best = NoLink;
        var bestDy = Climb;
        for (var k = _columnStart[c]; k < _columnStart[c + 1]; k++)
        {
            var dy = MathF.Abs(_y[k] - y);
            if (dy <= bestDy) { bestDy = dy; best = (byte)(k - _columnStart[c]); }
        }
        return best;
    }

    private void BuildRegions()
    {
        Array.Fill(_region, -1);
        var queue = new int[_y.Length];
        var next = 0;
        for (var seed = 0; seed < _y.Length; seed++)
        {
            if (_region[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            _region[seed] = next;
            while (head < tail)
            {
                var k = queue[head++];
                for (var dir = 0; dir < 8; dir++)
                {
                    var nb = Neighbour(k, dir);
                    if (nb < 0 || _region[nb] >= 0) continue;
                    _region[nb] = next;
                    queue[tail++] = nb;
                }
            }
            next++;
        }
    }
}
