using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.content;

/// <summary>
/// Builds each level's ground: one drawn mesh ("terrain.N", flat-shaded triangles coloured by
/// slope and noise) and one small convex mesh per raised tile ("terrain.N.tile.X.Z") for its
/// collider. Both take the same corner heights and the same diagonal, so feet meet the grass.
/// </summary>
internal static class TerrainMeshes
{
    private static readonly Color Rock = new(0.46f, 0.44f, 0.42f);

    public static void Build(AssetRegistry assets)
    {
        foreach (var shape in Terrains.Levels)
        {
            assets.Register(Drawn(shape));
            var n = shape.Tiles;
            for (var iz = 0; iz < n; iz++)
                for (var ix = 0; ix < n; ix++)
                    if (Terrains.TileRaised(shape, ix, iz)) assets.Register(TileHull(shape, ix, iz));
        }
    }

    private static Mesh Drawn(TerrainShape shape)
    {
        var b = new MeshBuilder();
        var n = shape.Tiles;
        for (var iz = 0; iz < n; iz++)
            for (var ix = 0; ix < n; ix++)
            {
                Vector3 a = Corner(shape, ix, iz), bb = Corner(shape, ix + 1, iz), c = Corner(shape, ix + 1, iz + 1), d = Corner(shape, ix, iz + 1);
                if (a.Y + c.Y >= bb.Y + d.Y) { Face(b, shape, a, bb, c); Face(b, shape, a, c, d); }
                else { Face(b, shape, a, bb, d); Face(b, shape, bb, c, d); }
            }
        return b.ToMesh(Terrains.MeshName(shape.Level));
    }

    private static void Face(MeshBuilder b, TerrainShape shape, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var normal = Vector3.Normalize(Vector3.Cross(p2 - p0, p1 - p0));
        if (normal.Y < 0f) normal = -normal;
        var mid = (p0 + p1 + p2) / 3f;
        var patchy = Noise.Perlin(mid.X * 0.11f + 3.7f, mid.Z * 0.11f + 9.1f);
        var color = Lerp(shape.Grass, shape.Dirt, Math.Clamp((patchy - 0.45f) * 3f, 0f, 1f));
        // Steep ground shows rock, so the hills that close the map read as hills.
        if (normal.Y < 0.8f) color = Lerp(color, Rock, Math.Clamp((0.8f - normal.Y) * 4f, 0f, 1f));
        b.VertexColor = color;
        b.AddTriangle(b.AddVertex(p0, normal, Uv(p0)), b.AddVertex(p1, normal, Uv(p1)), b.AddVertex(p2, normal, Uv(p2)));
    }

    private static Mesh TileHull(TerrainShape shape, int ix, int iz)
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        foreach (var (dx, dz) in new[] { (0, 0), (1, 0), (1, 1), (0, 1) })
        {
            var top = Corner(shape, ix + dx, iz + dz);
            b.AddVertex(top, up, Uv(top));
            b.AddVertex(top with { Y = -0.5f }, -up, Uv(top) + Vector2.UnitY);
        }
        return b.ToMesh(Terrains.TileName(shape.Level, ix, iz));
    }

    /// <summary>Texture laid flat from above, one repeat per tile.</summary>
    private static Vector2 Uv(Vector3 p) => new(p.X / TerrainShape.Tile, p.Z / TerrainShape.Tile);

    private static Vector3 Corner(TerrainShape shape, int ix, int iz) =>
        new(-shape.Half + ix * TerrainShape.Tile, shape.CornerHeight(ix, iz), -shape.Half + iz * TerrainShape.Tile);

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
}
