using System.Numerics;
using Platform.Core;

namespace Game.content;

/// <summary>
/// The ground of one level: gentle noise hills, a rim of steep hills that closes the map, and
/// authored patches (plateaus, ridges, flat pads under buildings and roads) blended in. The same
/// height function shapes the drawn mesh, the colliders and the authoring tool's placements.
/// </summary>
public sealed record TerrainShape(int Level, float Half, float Roll, float RollScale, float Rim, float RimWidth, Color Grass, Color Dirt, TerrainPatch[] Patches)
{
    /// <summary>Edge of one collider tile in metres; the drawn mesh uses the same grid so both agree.</summary>
    public const float Tile = 4f;

    /// <summary>Tiles along one side.</summary>
    public int Tiles => (int)MathF.Round(Half * 2f / Tile);

    /// <summary>Ground height at a point; 0 is the flat ground the rest of the level stands on.</summary>
    public float HeightAt(float x, float z)
    {
        var n = Noise.Perlin(x * RollScale + Level * 17.3f, z * RollScale + Level * 5.1f) - 0.5f;
        var h = MathF.Max(0f, n * 2f * Roll);
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - (Half - RimWidth);
        if (edge > 0f) h += Smooth(edge / RimWidth) * Rim;
        foreach (var p in Patches) h = p.Apply(h, x, z);
        return MathF.Max(0f, h);
    }

    /// <summary>The height at a tile corner, the value the mesh and the collider share.</summary>
    public float CornerHeight(int ix, int iz) => HeightAt(-Half + ix * Tile, -Half + iz * Tile);

    /// <summary>A point on the ground.</summary>
    public Vector3 Ground(float x, float z) => new(x, SurfaceAt(x, z), z);

    /// <summary>The height of the drawn and colliding surface: the tile's two triangles, not the smooth function.</summary>
    public float SurfaceAt(float x, float z)
    {
        var fx = (x + Half) / Tile;
        var fz = (z + Half) / Tile;
        var ix = Math.Clamp((int)MathF.Floor(fx), 0, Tiles - 1);
        var iz = Math.Clamp((int)MathF.Floor(fz), 0, Tiles - 1);
        float u = Math.Clamp(fx - ix, 0f, 1f), v = Math.Clamp(fz - iz, 0f, 1f);
        float a = CornerHeight(ix, iz), b = CornerHeight(ix + 1, iz), c = CornerHeight(ix + 1, iz + 1), d = CornerHeight(ix, iz + 1);
        // The tile's collider is a convex hull, so its top takes the diagonal that bulges upward.
        if (a + c >= b + d) return u >= v ? a + (b - a) * u + (c - b) * v : a + (c - d) * u + (d - a) * v;
        return u + v <= 1f ? a + (b - a) * u + (d - a) * v : c + (d - c) * (1f - u) + (b - c) * (1f - v);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
