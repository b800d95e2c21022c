namespace Game.weapons;

/// <summary>
/// The weapon core's timed reload steps: the magazine change (locked, refilled at the first mark,
/// free at the second), a launcher's reload (the same, showing the round again at the refill), and
/// the magazine hidden for a while.
/// </summary>
internal sealed class ReloadRoutine : ReusableRoutine<ReloadRoutine>
{
    public enum Kind : byte { Magazine, Launcher, HideLoaded }

    private WeaponCore? _weapon;
    private Kind _kind;
    private float _first;
    private float _second;

    /// <summary>A routine of <paramref name="kind"/>: for reloads the two waits, for hiding the one wait in <paramref name="first"/>.</summary>
    public static ReloadRoutine Take(Stack<ReloadRoutine> pool, WeaponCore weapon, Kind kind, float first, float second)
    {
        var r = Take(pool);
        (r._weapon, r._kind, r._first, r._second) = (weapon, kind, first, second);
        return r;
    }

    protected override bool Advance(int step)
    {
        var weapon = _weapon!;
        if (_kind == Kind.HideLoaded)
        {
            if (step == 0) { weapon.ShowLoadedNow(false); return WaitSeconds(_first); }
            if (step == 1) weapon.ShowLoadedNow(true);
            return false;
        }
        switch (step)
        {
            case 0:
                weapon.BeginReloadNow();
                return WaitSeconds(_first);
            case 1:
                weapon.RefillMagazineNow();
                if (_kind == Kind.Launcher) weapon.ShowLoadedNow(true);
                return WaitSeconds(_second);
            case 2:
                weapon.EndReloadNow();
                return false;
            default:
                return false;
        }
    }

    protected override void Forget() => _weapon = null;
}
