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

    /// <summary>The game thread's own pool, for owners that come and go (a pooled grenade's fuse).</summary>
    public static Stack<TimedStep> Shared => t_shared ??= new Stack<TimedStep>();

    [ThreadStatic] private static Stack<TimedStep>? t_shared;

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
