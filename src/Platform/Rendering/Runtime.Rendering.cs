using Platform.Rendering;

namespace Platform.Core;

public sealed partial class Runtime
{
    /// <summary>Process-wide drawing choices (quality).</summary>
    public RenderingSystem Rendering => GetSystem<RenderingSystem>();
}
