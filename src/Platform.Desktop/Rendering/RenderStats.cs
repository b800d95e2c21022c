namespace Platform.Desktop.Rendering;

/// <summary>What the last drawn frame cost: counted by the renderer, read by diagnostics and benchmarks.</summary>
public sealed class RenderStats
{
    /// <summary>Mesh draws plus billboard batches handed to the GPU.</summary>
    public int DrawCalls;
    public int MeshesDrawn;
    public int MeshesCulled;
    public int Particles;
    public int Sprites;
    public int Cameras;
    /// <summary>Meshes drawn into the sun's shadow map.</summary>
    public int ShadowCasters;

    internal void Reset() => DrawCalls = MeshesDrawn = MeshesCulled = Particles = Sprites = Cameras = ShadowCasters = 0;
}
