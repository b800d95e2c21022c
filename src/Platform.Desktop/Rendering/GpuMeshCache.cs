/*
 * Keeps one GPU copy per mesh object and rebuilds it when the mesh's version moves on. Get is the
 * way in: it looks the mesh up, frees a stale copy, and calls Upload to build the vertex arrays
 * and send them. Release and Dispose free what Get stored, and since they call into raylib they
 * must run while its window is still open.
 */
using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Uploads each <see cref="Platform.Rendering.Mesh"/> once as a raylib mesh and again only when its
/// <see cref="Platform.Rendering.Mesh.Version"/> changes. Meshes with more vertices than 16-bit
/// indices reach are unrolled into plain triangles.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get separate uploads.
    /// </summary>
    private readonly Dictionary<Platform.Rendering.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private int _nextId;

    public int Count => _meshes.Count;

    public GpuMesh? Get(Platform.Rendering.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version) return gpu;
            Raylib.UnloadMesh(gpu.Mesh);
        }
        else
        {
            // The id is given once per entry and survives later uploads, so a changed mesh keeps
            // its place in the draw order.
            gpu = new GpuMesh { Id = ++_nextId };
            _meshes[mesh] = gpu;
        }
        gpu.Mesh = Upload(mesh);
        gpu.Version = mesh.Version;
        return gpu.Mesh.VertexCount > 0 ? gpu : null;
    }

    /// <summary>Frees the upload of a mesh that will not be drawn again (a broken-up batch).</summary>
    public void Release(Platform.Rendering.Mesh mesh)
    {
        // A mesh that was never uploaded is ignored; one requested again after release gets a new
        // upload and a new id.
        if (!_meshes.Remove(mesh, out var gpu)) return;
        if (gpu.Mesh.VertexCount > 0) Raylib.UnloadMesh(gpu.Mesh);
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
            if (gpu.Mesh.VertexCount > 0) Raylib.UnloadMesh(gpu.Mesh);
        _meshes.Clear();
    }

    private static Raylib_cs.Mesh Upload(Platform.Rendering.Mesh src)
    {
        // With at most 65535 vertices the highest index is 65534, which fits a ushort. Above that
        // each index becomes its own vertex: 70000 vertices with 300000 indices upload as 300000
        // vertices and no index buffer.
        var indexed = src.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? src.Vertices.Length : src.Indices.Length;
        var m = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = src.Indices.Length / 3 };
        // Leaves before anything is allocated; the default mesh has VertexCount 0, which Release
        // and Dispose test before unloading.
        if (count == 0 || m.TriangleCount == 0) return default;
        // Allocated through raylib because UnloadMesh later frees these arrays with raylib's own
        // allocator; managed memory would not survive that.
        m.Vertices = Raylib.New<float>((uint)(count * 3));
        m.Normals = Raylib.New<float>((uint)(count * 3));
        m.TexCoords = Raylib.New<float>((uint)(count * 2));
        if (src.Colors.Length > 0) m.Colors = Raylib.New<byte>((uint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            // v is the source vertex for output slot i. Normals, UVs and colours may be shorter
            // than the vertices, and the gaps become straight up, zero and white.
            var v = indexed ? i : src.Indices[i];
            var p = src.Vertices[v];
            var n = v < src.Normals.Length ? src.Normals[v] : Vector3.UnitY;
            var uv = v < src.UVs.Length ? src.UVs[v] : Vector2.Zero;
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            if (m.Colors != null)
            {
                var c = RaylibSpace.ToRaylib(v < src.Colors.Length ? src.Colors[v] : Platform.Core.Color.White);
                m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            m.Indices = Raylib.New<ushort>((uint)src.Indices.Length);
            for (var i = 0; i < src.Indices.Length; i++) m.Indices[i] = (ushort)src.Indices[i];
        }
        // False asks for static buffers, as a changed mesh is uploaded anew rather than updated in
        // place.
        Raylib.UploadMesh(ref m, false);
        GpuUploads.Add();
        return m;
    }
}
