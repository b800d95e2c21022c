using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A view into the scene from its object's transform, looking along +Z. Cameras draw in ascending
/// <see cref="Depth"/>; the one tagged "MainCamera" (or the first camera when none is) is the main
/// camera that audio and culling use. A camera draws only objects whose layer bit is in
/// <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 1000f;
    /// <summary>Layers drawn by this camera, one bit per layer; -1 draws every layer.</summary>
    public int CullingMask = -1;
    public float Depth;
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.1f, 0.1f, 0.12f);

    public bool IsMain => Owner is not null && SceneObject.CompareTag(MainCameraTag);

    /// <summary>True when this camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    protected override void OnEnable() => Scene?.GetSystem<RenderWorld>().AddCamera(this);

    protected override void OnDisable() => Scene?.FindSystem<RenderWorld>()?.RemoveCamera(this);
}
