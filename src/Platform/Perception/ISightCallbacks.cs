namespace Platform.Perception;

/// <summary>
/// Sight callbacks of the perception kit. A component on the same object as a
/// <see cref="SightObserver"/> that implements this interface hears them, on the game thread, in the
/// after-frame phase (never during an Update). Within one detection they come in this order: came
/// into range; trying, detecting (at each evaluation while the target is seen); detected (once);
/// undetected; stop detecting; went out of range. Switched-off components hear nothing.
/// </summary>
public interface ISightCallbacks
{
    /// <summary>The target entered the sight range.</summary>
    void OnTargetCameIntoRange(SightRecord record) { }

    /// <summary>An evaluation found the target in range and in view, not yet detected.</summary>
    void OnTryingToDetectTarget(SightRecord record) { }

    /// <summary>Right after <see cref="OnTryingToDetectTarget"/>, once the visible time has grown.</summary>
    void OnDetectingTarget(SightRecord record) { }

    /// <summary>Once, when the visible time reaches the detection time.</summary>
    void OnDetectedTarget(SightRecord record) { }

    /// <summary>A detected target was lost from view or left the range.</summary>
    void OnUnDetectedTarget(SightRecord record) { }

    /// <summary>The target was lost from view after being seen for a while, or left the range while seen.</summary>
    void OnStopDetectingTarget(SightRecord record) { }

    /// <summary>The target left the sight range (after the two callbacks above, where they apply).</summary>
    void OnTargetWentOutOfRange(SightRecord record) { }

    /// <summary>The target was destroyed while in range; no other callback follows for it.</summary>
    void OnTargetDestroyed(SightRecord record) { }
}
