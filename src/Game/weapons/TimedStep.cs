namespace Game.weapons;

/// <summary>
/// A two-part timed routine: <c>before</c> at once, <c>after</c> once the wait is over (neither
/// when the runtime stops it first, as with any sequence of a deactivated object). The owner keeps
/// its delegates, so a use costs no garbage.
/// </summary>
internal sealed class TimedStep : ReusableRoutine<TimedStep>
{
    private Action? _before;
    private Action? _after;
    private float _delay;

    public static TimedStep Take(Stack<TimedStep> pool, Action? before, float delay, Action? after)
    {
        var r = Take(pool);
        (r._before, r._delay, r._after) = (before, delay, after);
        return r;
    }

    protected override bool Advance(int step)
    {
        if (step == 0)
        {
            _before?.Invoke();
            return WaitSeconds(_delay);
        }
        if (step == 1) _after?.Invoke();
        return false;
    }

    protected override void Forget() => _before = _after = null;
}
