using System.Collections;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The weapon core's timed reload steps as one reusable routine, so changing magazines costs no
/// garbage: the magazine change (locked, refilled at the first mark, free at the second), a
/// launcher's reload (the same, showing the round again at the refill), and the magazine hidden
/// for a while. The weapon keeps finished ones and hands them out again.
/// </summary>
internal sealed class ReloadRoutine(WeaponCore weapon, Stack<ReloadRoutine> home) : IEnumerator<Wait>
{
    public enum Kind : byte { Magazine, Launcher, HideLoaded }

    private Kind _kind;
    private float _first;
    private float _second;
    private int _step;
    private bool _home = true;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>A routine of <paramref name="kind"/>: for reloads the two waits, for hiding the one wait in <paramref name="first"/>.</summary>
    public static ReloadRoutine Take(Stack<ReloadRoutine> pool, WeaponCore weapon, Kind kind, float first, float second)
    {
        var r = pool.Count > 0 ? pool.Pop() : new ReloadRoutine(weapon, pool);
        (r._kind, r._first, r._second, r._step, r._home) = (kind, first, second, 0, false);
        return r;
    }

    public bool MoveNext()
    {
        var step = _step++;
        if (_kind == Kind.HideLoaded)
        {
            if (step == 0) { weapon.ShowLoadedNow(false); Current = Wait.Seconds(_first); return true; }
            if (step == 1) weapon.ShowLoadedNow(true);
            return false;
        }
        switch (step)
        {
            case 0:
                weapon.BeginReloadNow();
                Current = Wait.Seconds(_first);
                return true;
            case 1:
                weapon.RefillMagazineNow();
                if (_kind == Kind.Launcher) weapon.ShowLoadedNow(true);
                Current = Wait.Seconds(_second);
                return true;
            case 2:
                weapon.EndReloadNow();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    /// <summary>Back to the weapon's pool once the runtime is done with it (ended or stopped).</summary>
    public void Dispose()
    {
        if (_home) return;
        _home = true;
        home.Push(this);
    }
}
