namespace SceneAuthoring;

/// <summary>
/// Level 1.8: a ruined hill town where every kind of enemy makes its last stand: snipers on the
/// towers and the ridge, the commander in the square, agents in the houses, soldiers on the
/// slopes. The player starts in a trench at the foot of the hill.
/// </summary>
internal static class LastStand
{
    public static void Build(Layout l)
    {
        l.Light(28, 105);
        l.Terrain();
        l.PlayerStart(0, -46, 0);
        l.Line("sandbags", -12, -42, 12, -42);
        l.Pickup("ammo", -2, -45);
        l.Pickup("grenade", 2, -45);
        l.Pickup("ammo", 8, -45);
        // The town on the hill.
        l.Building("ruin", -12, 10);
        l.Building("ruin", 12, 26, 180);
        l.Building("house", -10, 26);
        l.Building("farmhouse", 12, 10);
        l.Building("tower", 0, 32);
        l.Ladder(0, 30.3f, 0, 3.2f);
        l.Building("tower", -20, 18);
        l.Ladder(-20, 16.3f, 0, 3.2f);
        l.Structure("truck", 2, 2, 80);
        l.Line("sandbags", -6, 4, 6, 4);
        l.Structure("sandbags", -4, 18);
        l.Structure("sandbags", 5, 20);
        l.Structure("trap", -6, -10);
        l.Structure("trap", 7, -14);
        l.Rock(-14, -20, big: true);
        l.Rock(15, -24, big: true);
        l.Rock(-3, -28);
        l.Pickup("grenade", -5, 8);
        l.Pickup("ammo", 4, 16);
        l.Enemy("Sniper", 0, 32, 180, l.Y(0, 32) + 3.2f);
        l.Enemy("Sniper", -20, 18, 170, l.Y(-20, 18) + 3.2f);
        l.Enemy("Sniper", 30, 24, 200);
        l.Enemy("Boss", 0, 14, 180, null, (0, 14), (-6, 20), (6, 22));
        l.Enemy("Agent", -10, 26, 180, null, (-10, 26), (-12, 20), (-8, 20));
        l.Enemy("Agent", 12, 10, 180, null, (12, 10), (16, 16), (8, 16));
        l.Enemy("Agent", -12, 10, 180, null, (-12, 10), (-6, 14), (-16, 14));
        l.Enemy("Agent", 12, 26, 180, null, (12, 26), (6, 30), (16, 32));
        l.Enemy("GroundEnemy", -8, -6, 180, null, (-8, -6), (-16, -2), (-4, 0));
        l.Enemy("GroundEnemy", 8, -6, 180, null, (8, -6), (16, -2), (4, 0));
        l.Enemy("GroundEnemy", -22, 0, 160, null, (-22, 0), (-28, 10), (-18, 6));
        l.Enemy("GroundEnemy", 22, 0, 200, null, (22, 0), (28, 10), (18, 6));
        l.Enemy("GroundEnemy", 0, -12, 180, null, (0, -12), (-6, -18), (6, -18));
        l.Enemy("GroundEnemy", -4, 6, 180, null, (-4, 6), (-14, 4), (-2, 0));
        l.Enemy("GroundEnemy", 4, 8, 180, null, (4, 8), (14, 4), (2, 0));
        l.Enemy("GroundEnemy", 0, 24, 180, null, (0, 24), (-6, 28), (6, 28));
        l.Barrel(-2, 6.5f); l.Barrel(2, 7); l.Barrel(0, 16);
        l.Pickup("crate", -6, -45);
        l.Woods(-48, -48, 48, 48, 30, 8, (0, 18, 26), (0, -44, 14), (0, -20, 12));
    }
}
