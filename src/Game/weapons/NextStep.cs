namespace Game.weapons;

/// <summary>
/// What one step of a <see cref="StepRoutine"/> asks for: the step to run next and how long to
/// wait for it, or the end of the routine.
/// </summary>
internal readonly struct NextStep
{
    private NextStep(int step, float seconds, bool nextFrame)
    {
        Step = step;
        Seconds = seconds;
        NextFrame = nextFrame;
    }

    /// <summary>The step to run next; negative when the routine is over.</summary>
    public int Step { get; }

    public float Seconds { get; }

    /// <summary>Resume in the next frame instead of after <see cref="Seconds"/>.</summary>
    public bool NextFrame { get; }

    /// <summary>The routine is over.</summary>
    public static NextStep Done => new(-1, 0f, false);

    /// <summary>Run <paramref name="step"/> once <paramref name="seconds"/> of game time have passed.</summary>
    public static NextStep After(float seconds, int step) => new(step, seconds, false);

    /// <summary>Run <paramref name="step"/> in the next frame.</summary>
    public static NextStep InNextFrame(int step) => new(step, 0f, true);
}
