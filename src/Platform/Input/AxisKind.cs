namespace Platform.Input;

/// <summary>How a source's axis value combines with other sources and whether the kit smooths it.</summary>
public enum AxisKind
{
    /// <summary>Keys: -1, 0 or 1; sources add up (A and D together cancel) and the smoothed value glides towards it.</summary>
    Digital,
    /// <summary>Sticks, triggers, on-screen sticks: already continuous; the largest magnitude wins, no smoothing.</summary>
    Analogue,
    /// <summary>Movement this frame (mouse, look drag, wheel); sources add up, no smoothing, no clamping.</summary>
    Delta,
}
