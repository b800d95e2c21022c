namespace Platform.Core;

/// <summary>
/// What a timed sequence yields. A wait never ends in the frame it was issued, except
/// <see cref="EndOfFrame"/>, which resumes after this frame was drawn.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly IAsyncOperation? Operation;
    internal readonly Func<bool>? Condition;

    private Wait(WaitKind kind, float duration = 0f, IAsyncOperation? operation = null, Func<bool>? condition = null)
    {
        Kind = kind;
        Duration = duration;
        Operation = operation;
        Condition = condition;
    }

    /// <summary>Resume after this many seconds of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume after this many wall-clock seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume in the next frame's sequence phase.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume once the operation is done (checked once per frame).</summary>
    public static Wait For(IAsyncOperation operation) => new(WaitKind.Operation, operation: operation);

    /// <summary>Resume once the condition holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);
}
