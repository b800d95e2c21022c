using System.Numerics;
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

    /// <summary>
    /// Where a world point lands on a screen of the given size: X pixels from the left, Y pixels
    /// from the top, Z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var t = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        var aspect = screenHeight > 0 ? screenWidth / screenHeight : 1f;
        var z = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
        var x = view.X / (z * t * aspect);
        var y = view.Y / (z * t);
        return new Vector3(screenWidth * 0.5f * (1f + x), screenHeight * 0.5f * (1f - y), view.Z);
    }

    /// <summary>The same, for the runtime's display size.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Runtime.Display.Width, Runtime.Display.Height);

    /// <summary>The ray from the camera through a screen pixel (X from the left, Y from the top): origin and unit direction in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float screenWidth, float screenHeight)
    {
        var t = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        var aspect = screenHeight > 0 ? screenWidth / screenHeight : 1f;
        var x = (screen.X / screenWidth * 2f - 1f) * t * aspect;
        var y = (1f - screen.Y / screenHeight * 2f) * t;
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
        return (Transform.Position + dir * Near, dir);
    }

    protected override void OnEnable() => Scene?.GetSystem<RenderWorld>().AddCamera(this);

    protected override void OnDisable() => Scene?.FindSystem<RenderWorld>()?.RemoveCamera(this);
}
