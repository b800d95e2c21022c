namespace Game.weapons;

/// <summary>
/// A behaviour's own timed routine written as numbered steps: the first runs at once, and each step
/// says which step comes next and after how long, so loops (a shell at a time) and early ends
/// need no compiler-built iterator. The owner caches its step method in a delegate field, so a
/// use costs no garbage. Stopped by the runtime (a weapon put away), no further step runs.
/// </summary>
internal sealed class StepRoutine : ReusableRoutine<StepRoutine>
{
    private Func<int, NextStep>? _steps;
    private int _next;

    /// <summary>A routine that runs <paramref name="steps"/> from step <paramref name="first"/>.</summary>
    public static StepRoutine Take(Func<int, NextStep> steps, int first = 0)
    {
        var r = Take(Shared);
        (r._steps, r._next) = (steps, first);
        return r;
    }

    protected override bool Advance(int step)
    {
        if (_next < 0) return false;
        var next = _steps!(_next);
        _next = next.Step;
        if (next.Step < 0) return false;
        return next.NextFrame ? WaitNextFrame() : WaitSeconds(next.Seconds);
    }

    protected override void Forget() => _steps = null;
}
