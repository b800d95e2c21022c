using Platform.Core;

namespace Game.world;

/// <summary>Whether something belongs to the one who carries a hazard (its own flames, its own blade).</summary>
public static class Carries
{
    /// <summary>True when <paramref name="t"/> is <paramref name="carrier"/> or lies under it; false without a carrier.</summary>
    public static bool IsUnder(Transform? t, Transform? carrier)
    {
        if (carrier is null) return false;
        for (var p = t; p is not null; p = p.Parent)
            if (p == carrier) return true;
        return false;
    }
}
