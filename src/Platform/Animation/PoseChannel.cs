namespace Platform.Animation;

/// <summary>What one pose slot writes: rotation tracks in Euler and quaternion form share one slot.</summary>
internal enum PoseChannel
{
    Position,
    Rotation,
    Scale,
    Active,
    Color,
}
