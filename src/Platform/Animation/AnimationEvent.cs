namespace Platform.Animation;

/// <summary>
/// A marked moment in a clip: at <see cref="Time"/> the player sends the named message
/// <see cref="FunctionName"/> (with the optional argument) to the animated object's components.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName)
{
    public EventArgKind ArgKind { get; init; }
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
    public string? StringParameter { get; init; }
}
