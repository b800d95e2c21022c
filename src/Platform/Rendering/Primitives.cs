/*
 * Builds each shape in a fresh MeshBuilder and returns a new mesh per call. Box and Quad add flat
 * faces, Plane lays out a grid, and the round shapes describe a half outline that Revolve turns
 * around Y, with Cap closing the cylinder's ends. The normals given to the builder decide which
 * way triangles face, so a wrong normal flips the surface as well as its lighting.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Simple meshes centred on the origin: a unit cube, a sphere of diameter 1, a cylinder and a
/// capsule 2 high and 1 across (standing on Y), a 10 x 10 ground plane facing up and a 1 x 1 quad
/// facing -Z (towards a camera looking along +Z).
/// </summary>
public static class Primitives
{
    public static Mesh Cube(string name = "cube") => Box(name, Vector3.One);

    public static Mesh Box(string name, Vector3 size)
    {
        // Each of the six faces gets its own four vertices, 24 in all, so normals are not shared
        // across edges and the edges look sharp.
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var n in axes)
        {
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var normal = n * sign;
                // Two axes spanning the face, scaled to the half-size on each.
                var u = normal.Y != 0 ? Vector3.UnitX : Vector3.UnitY;
                // Depending on the normal this may point along a negative axis, which only
                // reverses the way the corners run; AddTriangle corrects the winding.
                var v = Vector3.Cross(normal, u);
                // Products are per component, so only the matching half-size counts: for size (2,
                // 4, 6) the +X face has its centre at (1, 0, 0) and reaches 2 along Y and 3 along
                // Z.
                var c = normal * h;
                var du = u * h;
                var dv = v * h;
                b.AddFace(c - du - dv, c + du - dv, c + du + dv, c - du + dv, normal);
            }
        }
        return b.ToMesh(name);
    }

    public static Mesh Sphere(string name = "sphere", int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        var profile = new List<(float Radius, float Y, Vector2 Normal)>();
        for (var r = 0; r <= rings; r++)
        {
            // Runs from -90 to +90 degrees, bottom pole to top pole; with 16 rings, r = 8 is the
            // equator at radius 0.5 and height 0.
            var a = MathF.PI * r / rings - MathF.PI / 2f;
            profile.Add((0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        Revolve(b, profile, segments);
        return b.ToMesh(name);
    }

    public static Mesh Cylinder(string name = "cylinder", int segments = 24)
    {
        var b = new MeshBuilder();
        // The side's normals point straight out, while the caps add their own rim vertices with
        // vertical normals, which keeps the rim sharp.
        Revolve(b, [(0.5f, -1f, Vector2.UnitX), (0.5f, 1f, Vector2.UnitX)], segments);
        Cap(b, 1f, 0.5f, segments, up: true);
        Cap(b, -1f, 0.5f, segments, up: false);
        return b.ToMesh(name);
    }

    public static Mesh Capsule(string name = "capsule", int segments = 24, int capRings = 8)
    {
        var b = new MeshBuilder();
        var profile = new List<(float, float, Vector2)>();
        for (var r = 0; r <= capRings; r++)
        {
            // Lower half sphere, centred at height -0.5, from the pole at -1 up to its widest
            // ring.
            var a = MathF.PI / 2f * r / capRings - MathF.PI / 2f;
            profile.Add((0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        // Starts again at full radius, now at height 0.5. Revolve joins this ring to the last one
        // of the lower half, and that strip is the straight side.
        for (var r = 0; r <= capRings; r++)
        {
            var a = MathF.PI / 2f * r / capRings;
            profile.Add((0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        Revolve(b, profile, segments);
        return b.ToMesh(name);
    }

    /// <summary>A flat square on XZ facing +Y, <paramref name="size"/> metres across, split into cells.</summary>
    public static Mesh Plane(string name = "plane", float size = 10f, int cells = 10)
    {
        var b = new MeshBuilder();
        var start = b.VertexCount;
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
            {
                // The cell count is a divisor, so it must be at least 1.
                var u = (float)x / cells;
                var v = (float)z / cells;
                b.AddVertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices. With 10 cells, the cell at x = 2, z = 1 starts
                // at 13 and has corners 13, 14, 25 and 24, in order around the cell as AddQuad
                // needs.
                var i = start + z * (cells + 1) + x;
                b.AddQuad(i, i + 1, i + cells + 2, i + cells + 1);
            }
        return b.ToMesh(name);
    }

    /// <summary>A 1 x 1 square on XY facing -Z.</summary>
    public static Mesh Quad(string name = "quad")
    {
        var b = new MeshBuilder();
        // Starts at the lower left as a camera looking along +Z sees it, so U grows to the right
        // and V is 1 at the bottom edge.
        b.AddFace(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ);
        return b.ToMesh(name);
    }

    /// <summary>Sweeps a profile (radius, height, normal in the radius-height plane) around Y.</summary>
    private static void Revolve(MeshBuilder b, IReadOnlyList<(float Radius, float Y, Vector2 Normal)> profile, int segments)
    {
        var start = b.VertexCount;
        // The last column repeats the first one's positions with U = 1; sharing the first column
        // would squeeze the whole texture backwards into the final segment.
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            for (var r = 0; r < profile.Count; r++)
            {
                var (radius, y, n) = profile[r];
                var normal = new Vector3(n.X * cos, n.Y, n.X * sin);
                // V follows the point's place in the profile, not its height, and needs a profile
                // of at least two points.
                b.AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2((float)s / segments, (float)r / (profile.Count - 1)));
            }
        }
        var ringSize = profile.Count;
        for (var s = 0; s < segments; s++)
            for (var r = 0; r < ringSize - 1; r++)
            {
                // Vertices are stored one profile column after another, so j is the same profile
                // point one segment further round. A sphere with 16 rings has 17 per column: s =
                // 2, r = 3 gives i = 37 and j = 54.
                var i = start + s * ringSize + r;
                var j = i + ringSize;
                // Poles collapse a quad into a triangle; skip the degenerate half.
                if (profile[r].Radius > 1e-5f) b.AddTriangle(i, j, i + 1);
                // At the top pole i + 1 and j + 1 coincide. The test uses a small threshold
                // because the cosine at the poles comes out near zero, not exactly zero.
                if (profile[r + 1].Radius > 1e-5f) b.AddTriangle(i + 1, j, j + 1);
            }
    }

    private static void Cap(MeshBuilder b, float y, float radius, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            b.AddVertex(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        // A fan around the centre; the rim has segments + 1 vertices, so first + s + 1 stays valid
        // for the last triangle.
        for (var s = 0; s < segments; s++) b.AddTriangle(center, first + s, first + s + 1);
    }
}
