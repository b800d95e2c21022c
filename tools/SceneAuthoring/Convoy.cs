namespace SceneAuthoring;

/// <summary>
/// Level 1.5: a road through dry hills and the convoy halted on it: a truck, the armoured vehicle
/// and another truck, six soldiers of the escort around them, two snipers on the knolls either side.
/// </summary>
internal static class Convoy
{
    public static void Build(Layout l)
    {
        l.Light(50, 150);
        l.Terrain();
        l.PlayerStart(0, -48, 0);
        l.Road(0, -58, 0, 58);
        l.Pickup("ammo", -2, -44);
        l.Pickup("grenade", 2, -44);
        // A roadblock the convoy got past, and the convoy.
        l.Structure("sandbags", -4, -8, 10);
        l.Structure("sandbags", 4.5f, -6, -10);
        l.Structure("trap", 6, -2);
        l.Structure("truck", 0.5f, 12, 2);
        l.Enemy("APC", -0.5f, 21, 178);
        l.Structure("truck", 0, 30, -3);
        l.Structure("car", 3, 38, 20);
        l.Pickup("ammo", -5, -6);
        l.Pickup("grenade", 5, 4);
        l.Enemy("GroundEnemy", -4, 10, 180, null, (-4, 10), (-4, 32), (-6, 20));
        l.Enemy("GroundEnemy", 4, 12, 180, null, (4, 12), (5, 30), (7, 20));
        l.Enemy("GroundEnemy", -3, 24, 180, null, (-3, 24), (-10, 26), (-8, 16));
        l.Enemy("GroundEnemy", 4, 26, 180, null, (4, 26), (10, 22), (9, 32));
        l.Enemy("GroundEnemy", 0, 4, 180, null, (0, 4), (-5, 0), (5, 0));
        l.Enemy("GroundEnemy", 1, 40, 180, null, (1, 40), (-4, 44), (5, 46));
        // The knolls: rocks round each sniper.
        l.Rock(-33, 20); l.Rock(-27, 24);
        l.Rock(27, 28); l.Rock(33, 32);
        l.Enemy("Sniper", -30, 22, 150);
        l.Enemy("Sniper", 30, 30, 210);
        // Fuel drums left beside the vehicle: one shot sets both off, enough to stop it.
        l.Barrel(2.2f, 19); l.Barrel(2.4f, 20.4f); l.Barrel(-2.4f, 29);
        l.Pickup("crate", -4, -46);
        l.Pickup("grenade", -6, 2);
        l.Woods(-48, -48, 48, 48, 45, 5, (0, 0, 9), (-30, 22, 7), (30, 30, 7));
    }
}
