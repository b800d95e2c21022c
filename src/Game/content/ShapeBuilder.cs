using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.content;

/// <summary>
/// Appends boxes, cylinders, cones and spheres with a pose and a vertex colour into one mesh:
/// one mesh per rigid part keeps draw calls low. Faces are flat-shaded; the mesh builder winds each
/// triangle to face along its normal.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly MeshBuilder _mesh = new();

    public int VertexCount => _mesh.VertexCount;

    public ShapeBuilder Box(Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        _mesh.VertexColor = color;
        _mesh.Append(Primitives.Box("", size), Matrix4x4.CreateFromQuaternion(MathEx.FromEuler(euler)) * Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>A cylinder along the local Y axis (turned by <paramref name="euler"/>); <paramref name="length"/> is end to end.</summary>
    public ShapeBuilder Cylinder(Vector3 center, float radius, float length, Color color, Vector3 euler = default, int segments = 12) =>
        Frustum(center, radius, radius, length, color, euler, segments);

    /// <summary>A cone cut flat at the top: radius <paramref name="bottom"/> at -Y, <paramref name="top"/> at +Y.</summary>
    public ShapeBuilder Frustum(Vector3 center, float bottom, float top, float length, Color color, Vector3 euler = default, int segments = 12)
    {
        var q = MathEx.FromEuler(euler);
        var h = length * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = d0 * bottom - Vector3.UnitY * h;
            var b1 = d1 * bottom - Vector3.UnitY * h;
            var t0 = d0 * top + Vector3.UnitY * h;
            var t1 = d1 * top + Vector3.UnitY * h;
            var mid = Vector3.Normalize(d0 + d1);
            var slope = new Vector3(mid.X, (bottom - top) / MathF.Max(length, 1e-4f), mid.Z);
            Quad(P(b0), P(b1), P(t1), P(t0), Vector3.Transform(Vector3.Normalize(slope), q), color);
            if (top > 0f) Triangle(P(Vector3.UnitY * h), P(t0), P(t1), Vector3.Transform(Vector3.UnitY, q), color);
            if (bottom > 0f) Triangle(P(-Vector3.UnitY * h), P(b1), P(b0), Vector3.Transform(-Vector3.UnitY, q), color);
        }
        return this;

        Vector3 P(Vector3 local) => center + Vector3.Transform(local, q);
    }

    /// <summary>An ellipsoid: a unit sphere scaled to <paramref name="radii"/>.</summary>
    public ShapeBuilder Sphere(Vector3 center, Vector3 radii, Color color, Vector3 euler = default, int segments = 12, int rings = 8)
    {
        var q = MathEx.FromEuler(euler);
        for (var r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (var s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                var v00 = Unit(p0, a0); var v01 = Unit(p0, a1); var v10 = Unit(p1, a0); var v11 = Unit(p1, a1);
                var n = Vector3.Normalize(v00 + v01 + v10 + v11);
                Quad(P(v00), P(v01), P(v11), P(v10), Vector3.Transform(Vector3.Normalize(n / radii), q), color);
            }
        }
        return this;

        static Vector3 Unit(float pitch, float yaw) => new(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw));
        Vector3 P(Vector3 unit) => center + Vector3.Transform(unit * radii, q);
    }

    public ShapeBuilder Sphere(Vector3 center, float radius, Color color) => Sphere(center, new Vector3(radius), color);

    /// <summary>The mesh, with texture coordinates projected from the part's own space (one repeat per half metre).</summary>
    public Mesh ToMesh(string name)
    {
        _mesh.ProjectUVs(0.5f);
        return _mesh.ToMesh(name);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        _mesh.VertexColor = color;
        _mesh.AddQuad(_mesh.AddVertex(a, normal, Vector2.Zero), _mesh.AddVertex(b, normal, Vector2.Zero),
            _mesh.AddVertex(c, normal, Vector2.Zero), _mesh.AddVertex(d, normal, Vector2.Zero));
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        _mesh.VertexColor = color;
        _mesh.AddTriangle(_mesh.AddVertex(a, normal, Vector2.Zero), _mesh.AddVertex(b, normal, Vector2.Zero), _mesh.AddVertex(c, normal, Vector2.Zero));
    }
}
