namespace SceneAuthoring;

/// <summary>
/// Level 1.2: a valley under a rocky ridge. Two snipers hold the ridge line; four soldiers patrol
/// the valley floor around a ruined farm and the spur on the east, the gentle way up.
/// </summary>
internal static class RidgeLine
{
    public static void Build(Layout l)
    {
        l.Light(45, 135);
        l.Terrain();
        l.PlayerStart(0, -46, 0);
        l.Structure("sandbags", -3, -40);
        l.Structure("sandbags", 3, -40);
        l.Pickup("ammo", -1, -43);
        l.Pickup("grenade", 1, -43);
        // The ruined farm in the valley, cover on the way up.
        l.Building("ruin", -14, 0);
        l.Building("hut", -20, -10, 90);
        l.Line("fence", -26, -18, -6, -18);
        l.Structure("sandbags", 6, -14, 20);
        l.Structure("sandbags", 14, 2, -30);
        l.Rock(-4, -24, big: true);
        l.Rock(20, -28);
        l.Rock(26, 4, big: true);
        l.Pickup("ammo", -12, -2);
        l.Pickup("grenade", 30, 10, l.Y(30, 10));
        // The ridge: rocks along its crest give the snipers their nests.
        foreach (var x in new[] { -34f, -20f, -8f, 6f, 15f, 28f }) l.Rock(x, 36, big: x % 2 == 0);
        l.Enemy("Sniper", -20, 40, 180);
        l.Enemy("Sniper", 15, 42, 190);
        l.Enemy("GroundEnemy", -14, 6, 180, null, (-14, 6), (-6, 2), (-8, -8), (-20, -4));
        l.Enemy("GroundEnemy", 8, -8, 180, null, (8, -8), (16, -4), (12, -16));
        l.Enemy("GroundEnemy", 30, 12, 200, null, (30, 12), (36, 20), (38, 6));
        l.Enemy("GroundEnemy", -30, 14, 160, null, (-30, 14), (-24, 22), (-38, 20));
        l.Barrel(-9, 7); l.Barrel(-8, 8.2f);
        // A cluster by the start shows what one shot does to barrels stood together.
        l.BarrelCluster(4, -32);
        l.Pickup("crate", 4, -44);
        l.Woods(-48, -48, 48, 30, 55, 2, (0, -44, 10), (-14, -2, 12), (36, 16, 8), (10, -8, 8));
    }
}
