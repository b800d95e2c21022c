namespace Platform.Animation;

/// <summary>
/// A stretch of clip-local time that a frame swept through without wrapping. Local times may run
/// downward (backward play, the return leg of a ping-pong).
/// </summary>
internal readonly record struct ClipSegment(float From, float To, bool IncludesFrom);
