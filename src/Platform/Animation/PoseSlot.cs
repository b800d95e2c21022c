/*
 * Gathers weighted samples for one property of one transform, carrying each kind of value in a
 * Vector4. PoseMixer.Add fills the sums, EndLayer turns them into Result and clears them, and
 * Apply hands Result to Write. ReadCurrent supplies the base to blend from while no lower layer
 * has left a Result.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>One animated property of one object, with this step's running blend sums.</summary>
internal sealed class PoseSlot
{
    public PoseSlot(Transform target, PoseChannel channel, ColorTarget? color)
    {
        Target = target;
        Channel = channel;
        Color = color;
    }

    public Transform Target { get; }
    public PoseChannel Channel { get; }
    public ColorTarget? Color { get; }

    // Sums of the layer being mixed.
    public Vector4 Sum;
    /// <summary>
    /// EndLayer divides Sum by this, except for Active; below 1, the average is also blended with
    /// the value underneath.
    /// </summary>
    public float Weight;
    /// <summary>
    /// Used for Active only: a heavier sample replaces Sum, and on a tie the earlier one stays.
    /// </summary>
    public float BestWeight;
    public bool Touched;

    // Result of the layers mixed so far this step.
    public Vector4 Result;
    /// <summary>
    /// Apply clears this, so the next step starts from ReadCurrent again.
    /// </summary>
    public bool HasResult;

    /// <summary>
    /// A colour slot without a ColorTarget reads as all ones, and Write then does nothing.
    /// </summary>
    public Vector4 ReadCurrent() => Channel switch
    {
        PoseChannel.Position => new Vector4(Target.LocalPosition, 0f),
        PoseChannel.Scale => new Vector4(Target.LocalScale, 0f),
        PoseChannel.Rotation => AsVector(Target.LocalRotation),
        PoseChannel.Active => new Vector4(Target.SceneObject.ActiveSelf ? 1f : 0f, 0, 0, 0),
        _ => Color?.Get().ToVector4() ?? Vector4.One,
    };

    public void Write(Vector4 v)
    {
        switch (Channel)
        {
            case PoseChannel.Position: Target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case PoseChannel.Scale: Target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case PoseChannel.Rotation: Target.LocalRotation = Quaternion.Normalize(AsQuaternion(v)); break;
            case PoseChannel.Active:
                var on = v.X > 0.5f;
                if (Target.SceneObject.ActiveSelf != on) Target.SceneObject.SetActive(on);
                break;
            default: Color?.Set(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    public static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
