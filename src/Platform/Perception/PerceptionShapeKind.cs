namespace Platform.Perception;

public enum PerceptionShapeKind
{
    /// <summary>An observer's sight cone: position, forward, range and field of view.</summary>
    SightCone,
    /// <summary>An emitter's hearing range: a circle of radius <c>Range</c> around the position.</summary>
    HearingRange,
    /// <summary>A listener: a small ring at its ears, lit for a second after it heard something.</summary>
    Listener,
}
