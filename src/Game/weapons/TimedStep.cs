using System.Collections;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// A two-part timed routine that costs no garbage: <c>before</c> at once, <c>after</c> once the
/// wait is over (neither when the runtime stops it first, as with any sequence of a deactivated
/// object). The owner keeps its delegates and the finished routines and hands them out again.
/// </summary>
internal sealed class TimedStep(Stack<TimedStep> home) : IEnumerator<Wait>
{
    private Action? _before;
    private Action? _after;
    private float _delay;
    private int _step;
    private bool _home = true;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>The game thread's own pool, for owners that come and go (a pooled grenade's fuse).</summary>
    public static Stack<TimedStep> Shared => t_shared ??= new Stack<TimedStep>();

    [ThreadStatic] private static Stack<TimedStep>? t_shared;

    public static TimedStep Take(Stack<TimedStep> pool, Action? before, float delay, Action? after)
    {
        var r = pool.Count > 0 ? pool.Pop() : new TimedStep(pool);
        (r._before, r._delay, r._after, r._step, r._home) = (before, delay, after, 0, false);
        return r;
    }

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                _before?.Invoke();
                Current = Wait.Seconds(_delay);
                return true;
            case 1:
                _after?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    /// <summary>Back to the owner's pool once the runtime is done with it (ended or stopped).</summary>
    public void Dispose()
    {
        if (_home) return;
        _home = true;
        _before = _after = null;
        home.Push(this);
    }
}
