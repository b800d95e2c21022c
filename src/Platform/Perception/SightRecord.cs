using System.Numerics;

namespace Platform.Perception;

/// <summary>
/// What an observer knows of its target, handed to every sight callback. One record per observer,
/// reused for every call: read it during the callback, do not keep it.
/// </summary>
public sealed class SightRecord
{
    /// <summary>The target being watched; null once it is gone.</summary>
    public SightTarget? Target { get; internal set; }

    /// <summary>Metres from the observer's eye to the target's position at the last evaluation.</summary>
    public float Distance { get; internal set; }

    /// <summary>Seconds of scaled time the target has been in view without a break.</summary>
    public float VisibleTime { get; internal set; }

    /// <summary>The target was in the field of view and in line of sight at the last evaluation.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The target is within the observer's sight range.</summary>
    public bool InRange { get; internal set; }

    /// <summary>The visible time reached the detection time and the target has not been lost since.</summary>
    public bool Detected { get; internal set; }

    /// <summary>The target point that was seen last, in world space.</summary>
    public Vector3 LastSeenPosition { get; internal set; }

    internal void Reset()
    {
        Distance = 0f;
        VisibleTime = 0f;
        IsVisible = false;
        InRange = false;
        Detected = false;
    }
}
