namespace Platform.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU, tagged with the mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version;
    /// <summary>Small number that orders draws so equal meshes follow each other.</summary>
    public int Id;
}
