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
    public int MeshesCulled;
    public int Particles;
    public int Sprites;
    public int Cameras;
    /// <summary>Meshes drawn into the sun's shadow map.</summary>
    public int ShadowCasters;

    internal void Reset() => DrawCalls = MeshesDrawn = Batches = MeshesCulled = Particles = Sprites = Cameras = ShadowCasters = 0;
}
