using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Drawn while active and enabled; switching
/// <see cref="Component.Enabled"/> off hides it at once (muzzle flashes, buried mines). The renderer
/// joins its scene's <see cref="RenderWorld"/> when enabled and leaves it when disabled.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;

    protected override void OnEnable() => Scene?.GetSystem<RenderWorld>().Renderers.Add(this);

    protected override void OnDisable() => Scene?.FindSystem<RenderWorld>()?.Renderers.Remove(this);
}
