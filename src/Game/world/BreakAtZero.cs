namespace Game.world;

/// <summary>
/// "Break at zero, once" for things with hit points (barrels, grenades, bottles, crates, lamps):
/// damage lowers the points, and the one hit that takes them to zero or below is reported.
/// </summary>
public static class BreakAtZero
{
    /// <summary>
    /// Subtracts <paramref name="damage"/> from <paramref name="hitpoints"/> unless already
    /// <paramref name="broken"/>; true only for the hit that breaks it.
    /// </summary>
    public static bool Hit(ref float hitpoints, float damage, ref bool broken)
    {
        if (broken) return false;
        hitpoints -= damage;
        if (hitpoints > 0f) return false;
        broken = true;
        return true;
    }
}
