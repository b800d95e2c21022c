using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for procedural meshes. Triangles are wound so that they face
/// along their vertices' normals (clockwise seen from that side in our left-handed space), so
/// callers need not care about vertex order.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    /// <summary>The colour later vertices get; null leaves the mesh without vertex colours.</summary>
    public Color? VertexColor { get; set; }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        if (VertexColor is { } c)
        {
            while (_colors.Count < _vertices.Count - 1) _colors.Add(Color.White);
            _colors.Add(c);
        }
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle facing the average of its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var n = _normals[a] + _normals[b] + _normals[c];
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat four-cornered face with one normal; corners in order around the face.</summary>
    public void AddFace(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var a = AddVertex(p0, normal, new Vector2(0, 1));
        var b = AddVertex(p1, normal, new Vector2(1, 1));
        var c = AddVertex(p2, normal, new Vector2(1, 0));
        var d = AddVertex(p3, normal, new Vector2(0, 0));
        AddQuad(a, b, c, d);
    }

    /// <summary>Adds another mesh's triangles moved by <paramref name="transform"/> (row-vector convention).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var start = _vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], transform) : Vector3.UnitY;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero);
        }
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
    }

    /// <summary>
    /// Replaces every texture coordinate with a box projection of the vertex position: the plane
    /// most facing the vertex normal, one texture repeat per <paramref name="metresPerRepeat"/>.
    /// Gives shapes made of boxes, cylinders and spheres evenly sized texture detail.
    /// </summary>
    public void ProjectUVs(float metresPerRepeat)
    {
        var k = 1f / MathF.Max(metresPerRepeat, 1e-4f);
        for (var i = 0; i < _vertices.Count; i++)
        {
            var p = _vertices[i];
            var n = Vector3.Abs(_normals[i]);
            _uvs[i] = n.Y >= n.X && n.Y >= n.Z ? new Vector2(p.X, p.Z) * k
                : n.X >= n.Z ? new Vector2(p.Z, -p.Y) * k
                : new Vector2(p.X, -p.Y) * k;
        }
    }

    public Mesh ToMesh(string name)
    {
        if (_colors.Count > 0)
            while (_colors.Count < _vertices.Count) _colors.Add(Color.White);
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            UVs = _uvs.ToArray(),
            Colors = _colors.ToArray(),
            Indices = _indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
