using System.Collections;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// A timed routine object that is handed out again once the runtime is done with it, so a shot,
/// a reload or a throw costs no garbage. Run it with <see cref="Behaviour.RunSequence"/>: the
/// runtime disposes it when it ends or is stopped, and Dispose puts it back into its pool.
/// </summary>
internal abstract class ReusableRoutine<TSelf> : IEnumerator<Wait> where TSelf : ReusableRoutine<TSelf>, new()
{
    [ThreadStatic] private static Stack<TSelf>? t_shared;
    private Stack<TSelf>? _home;
    private int _step;
    private bool _out;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>The game thread's own pool of this kind, for owners that come and go (a pooled grenade's fuse) or keep none.</summary>
    public static Stack<TSelf> Shared => t_shared ??= new Stack<TSelf>();

    /// <summary>A routine from <paramref name="pool"/> (or a new one), at its first step.</summary>
    protected static TSelf Take(Stack<TSelf> pool)
    {
        var r = pool.Count > 0 ? pool.Pop() : new TSelf();
        r._home = pool;
        r._step = 0;
        r._out = true;
        return r;
    }

    public bool MoveNext() => Advance(_step++);

    /// <summary>Runs step <paramref name="step"/> (0 first); true with <see cref="WaitSeconds"/> to go on, false when done.</summary>
    protected abstract bool Advance(int step);

    /// <summary>Ends a step that waits <paramref name="seconds"/> of game time.</summary>
    protected bool WaitSeconds(float seconds)
    {
        Current = Wait.Seconds(seconds);
        return true;
    }

    /// <summary>Ends a step that resumes in the next frame's sequence phase.</summary>
    protected bool WaitNextFrame()
    {
        Current = Wait.NextFrame;
        return true;
    }

    /// <summary>Lets go of what the last use held (objects, delegates) before the routine waits in its pool.</summary>
    protected virtual void Forget() { }

    public void Reset() => _step = 0;

    public void Dispose()
    {
        if (!_out) return;
        _out = false;
        Forget();
        _home!.Push((TSelf)this);
    }
}
