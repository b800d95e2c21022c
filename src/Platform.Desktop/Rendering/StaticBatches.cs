using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Mesh = Platform.Rendering.Mesh;
using Material = Platform.Rendering.Material;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Level geometry that never moves, merged into one world-space mesh per material, layer and
/// square cell of <see cref="CellSize"/> metres (cells keep culling and the nearest-first order
/// worth having), built the first time a render world is drawn. Level geometry is a renderer
/// whose object and ancestors carry nothing but renderers, colliders and lights: anything with a
/// behaviour, a body or an animator may move. Every frame each batch checks its members, and one
/// that moved, changed mesh, material or layer, turned see-through or went away breaks its batch
/// up for good: its members draw one by one again, so a batch never shows a stale picture.
/// </summary>
internal sealed class StaticBatches
{
    public const float CellSize = 32f;
    /// <summary>Vertices a batch holds at most, so it stays within 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;
    /// <summary>Big meshes gain nothing from merging and would fill a batch alone.</summary>
    public const int MaxMemberVertices = 4096;

    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _batched = new(ReferenceEqualityComparer.Instance);
    private RenderWorld? _world;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>True while <paramref name="renderer"/> is drawn by a batch instead of on its own.</summary>
    public bool Contains(MeshRenderer renderer) => _batched.Count > 0 && _batched.Contains(renderer);

    /// <summary>
    /// Builds the batches when <paramref name="world"/> is new, then breaks up those whose members
    /// changed. Merged meshes no longer drawn are added to <paramref name="released"/> for the
    /// caller to free.
    /// </summary>
    public void Update(RenderWorld world, List<Mesh> released)
    {
        if (!ReferenceEquals(world, _world))
        {
            Clear(released);
            _world = world;
            Build(world.Renderers);
        }
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.StillHolds()) continue;
            foreach (var m in batch.Members) _batched.Remove(m.Renderer);
            released.Add(batch.Mesh);
            _batches.RemoveAt(i);
        }
    }

    /// <summary>Forgets every batch (the window closes, the scene goes).</summary>
    public void Clear(List<Mesh> released)
    {
        foreach (var b in _batches) released.Add(b.Mesh);
        _batches.Clear();
        _batched.Clear();
        _world = null;
    }

    /// <summary>Whether <paramref name="r"/> is level geometry that may join a batch.</summary>
    public static bool IsLevelGeometry(MeshRenderer r)
    {
        if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh) return false;
        if (mesh.Vertices.Length == 0 || mesh.Vertices.Length > MaxMemberVertices || mesh.Indices.Length < 3) return false;
        if (r.Material is { } m && m.Color.A < 0.999f) return false;
        // A mirrored object would turn its triangles inside out once baked into world space.
        if (r.Transform.LocalToWorldMatrix.GetDeterminant() <= 0f) return false;
        for (var o = r.SceneObject; o is not null; o = o.Transform.Parent?.SceneObject)
            foreach (var c in o.Components)
                if (c is not (MeshRenderer or Collider or Light)) return false;
        return true;
    }

    private void Build(List<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(Material?, int, int, int), List<Member>>();
        foreach (var r in renderers)
        {
            if (!IsLevelGeometry(r)) continue;
            var matrix = r.Transform.LocalToWorldMatrix;
            Frustum.TransformBounds(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, matrix, out var min, out var max);
            var centre = (min + max) * 0.5f;
            var key = (r.Material, r.SceneObject.Layer, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Member>();
            list.Add(new Member(r, r.Mesh, r.Mesh.Version, r.Material, r.SceneObject.Layer, matrix));
        }
        foreach (var (key, members) in groups)
        {
            // One renderer alone gains nothing from a copy of its mesh.
            if (members.Count < 2) continue;
            var start = 0;
            var vertices = 0;
            for (var i = 0; i <= members.Count; i++)
            {
                var next = i < members.Count ? members[i].Mesh.Vertices.Length : 0;
                if (i < members.Count && vertices + next <= MaxVertices) { vertices += next; continue; }
                if (i - start >= 2) Add(members.GetRange(start, i - start), key.Item1, key.Item2);
                start = i;
                vertices = next;
            }
        }
    }

    private void Add(List<Member> members, Material? material, int layer)
    {
        var batch = new Batch(Merge(members, material), material, layer, members.ToArray());
        _batches.Add(batch);
        foreach (var m in members) _batched.Add(m.Renderer);
    }

    /// <summary>The members' meshes in world space as one mesh: normals by the inverse transpose, colours white where a member has none.</summary>
    internal static Mesh Merge(IReadOnlyList<Member> members, Material? material)
    {
        int vertexCount = 0, indexCount = 0;
        var colours = false;
        foreach (var m in members)
        {
            vertexCount += m.Mesh.Vertices.Length;
            indexCount += m.Mesh.Indices.Length;
            colours |= m.Mesh.Colors.Length > 0;
        }
        var merged = new Mesh
        {
            Name = $"static {material?.Name ?? "default"} x{members.Count}",
            Vertices = new Vector3[vertexCount],
            Normals = new Vector3[vertexCount],
            UVs = new Vector2[vertexCount],
            Colors = colours ? new Color[vertexCount] : [],
            Indices = new int[indexCount],
        };
        int v0 = 0, i0 = 0;
        foreach (var m in members)
        {
            var src = m.Mesh;
            Matrix4x4.Invert(m.Matrix, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var v = 0; v < src.Vertices.Length; v++)
            {
                merged.Vertices[v0 + v] = Vector3.Transform(src.Vertices[v], m.Matrix);
                var n = v < src.Normals.Length ? src.Normals[v] : Vector3.UnitY;
                var world = Vector3.TransformNormal(n, normalMatrix);
                merged.Normals[v0 + v] = world.LengthSquared() > 0f ? Vector3.Normalize(world) : Vector3.UnitY;
                merged.UVs[v0 + v] = v < src.UVs.Length ? src.UVs[v] : Vector2.Zero;
                if (colours) merged.Colors[v0 + v] = v < src.Colors.Length ? src.Colors[v] : Color.White;
            }
            for (var i = 0; i < src.Indices.Length; i++) merged.Indices[i0 + i] = src.Indices[i] + v0;
            v0 += src.Vertices.Length;
            i0 += src.Indices.Length;
        }
        merged.RecalculateBounds();
        return merged;
    }

    /// <summary>A renderer as it was when batched.</summary>
    internal readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, Material? Material, int Layer, Matrix4x4 Matrix)
    {
        public bool Unchanged() =>
            Renderer.IsActiveAndEnabled && ReferenceEquals(Renderer.Mesh, Mesh) && Mesh.Version == MeshVersion
            && ReferenceEquals(Renderer.Material, Material) && Renderer.SceneObject.Layer == Layer
            && Renderer.Transform.LocalToWorldMatrix == Matrix;
    }

    /// <summary>One merged draw standing in for its members.</summary>
    internal sealed class Batch(Mesh mesh, Material? material, int layer, Member[] members)
    {
        public Mesh Mesh { get; } = mesh;
        public Material? Material { get; } = material;
        public int Layer { get; } = layer;
        public Member[] Members { get; } = members;

        public bool StillHolds()
        {
            if (Material is { } m && m.Color.A < 0.999f) return false;
            foreach (var member in Members)
                if (!member.Unchanged()) return false;
            return true;
        }
    }
}
