namespace Platform.Desktop.Rendering;

/// <summary>What the last drawn frame cost: counted by the renderer, read by diagnostics and benchmarks.</summary>
public sealed class RenderStats
{
    /// <summary>Mesh draws plus billboard batches handed to the GPU.</summary>
    public int DrawCalls;
    /// <summary>Renderers drawn, alone or inside a merged batch of level geometry.</summary>
    public int MeshesDrawn;
    /// <summary>Merged draws of level geometry (each counted once in <see cref="DrawCalls"/>).</summary>
    public int Batches;
    /// <summary>Draws of many copies of one mesh at once (each counted once in <see cref="DrawCalls"/>).</summary>
    public int InstancedDraws;
    public int MeshesCulled;
    /// <summary>Triangles handed to the GPU, every pass and camera together.</summary>
    public int Triangles;
    public int Particles;
    public int Sprites;
    public int Cameras;
    /// <summary>Draws into the sun's shadow map (each counted in <see cref="DrawCalls"/>; copies of one mesh share one).</summary>
    public int ShadowCasters;
    /// <summary>Meshes drawn into the sun's shadow map, alone or as copies in an instanced draw.</summary>
    public int ShadowMeshes;

    internal void Reset() => DrawCalls = MeshesDrawn = Batches = InstancedDraws = MeshesCulled = Triangles = Particles = Sprites = Cameras = ShadowCasters = ShadowMeshes = 0;
}
