namespace Game.player;

/// <summary>The player's damage and movement arithmetic, free of any scene.</summary>
public static class PlayerRules
{
    /// <summary>Length of the ray that must be clear above the player to crouch or stand up.</summary>
    public const float HeadroomRay = 2.2f;

    /// <summary>
    /// Splits a hit between armour and health: while armour is on and above zero it soaks the
    /// whole hit, even past zero; otherwise health takes it.
    /// </summary>
    public static void ApplyDamage(float amount, bool armourEnabled, ref float armour, ref float health)
    {
        if (armourEnabled && armour > 0f)
            armour -= amount;
        else
            health -= amount;
    }

    /// <summary>Damage of a landing after <paramref name="airTime"/> seconds airborne; 0 at or below the threshold.</summary>
    public static float FallDamage(float airTime, float threshold, float damagePerSecond) =>
        airTime > threshold ? airTime * damagePerSecond * 2f : 0f;

    /// <summary>A jump may start once the level time has passed the gate the last airborne frame set.</summary>
    public static bool CanJump(bool jumpHeld, float time, float nextjump) => jumpHeld && time > nextjump;

    /// <summary>
    /// Picks a random index from 1 to n−1 and swaps it into slot 0, so the clip just played is
    /// never picked twice in a row. Returns the item to play, or default for fewer than two items.
    /// </summary>
    public static T? PickWithoutRepeat<T>(T[]? items, Func<int, int, int> rangeExclusive)
    {
        if (items is null || items.Length < 2) return default;
        int i = rangeExclusive(1, items.Length);
        var picked = items[i];
        items[i] = items[0];
        items[0] = picked;
        return picked;
    }
}
