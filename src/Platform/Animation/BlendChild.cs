using System.Numerics;

namespace Platform.Animation;

/// <summary>A clip in a blend tree at a threshold (1D) or a point (2D).</summary>
public sealed record BlendChild(AnimationClip Clip, Vector2 Position, float TimeScale = 1f)
{
    public float Threshold => Position.X;
}
