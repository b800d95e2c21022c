namespace SceneAuthoring;

/// <summary>
/// Level 1.1, the training ground: from the start a lane of boards teaches shooting, the west
/// side teaches jumping and crawling, the east side climbing (a tower with ammunition on top) and
/// throwing (a bunker to lob grenades into); the lane ends in the live-fire yard and its three
/// soldiers, seen from the start.
/// </summary>
internal static class PracticeRange
{
    public static void Build(Layout l)
    {
        l.Light(60, 150);
        l.Terrain();
        l.PlayerStart(0, -28, 0);
        // The lane: boards at 8 and 14 m, the yard beyond; nothing solid stands between start and yard.
        foreach (var x in new[] { -3f, 0f, 3f }) { l.Dressing("target", x, -20); l.Dressing("target", x * 1.6f, -14); }
        l.Road(0, -34, 0, -6, "path");
        l.Line("fence", -9, -30, -9, -6);
        l.Line("fence", 9, -30, 9, -6);
        l.Dressing("sign", -7.5f, -27, 180);
        // Jumping: three low walls; crawling: a frame too low to stand under.
        l.Structure("wall.low", -16, -22);
        l.Structure("wall.low", -16, -17);
        l.Structure("wall.low", -16, -12);
        l.Structure("crawl", -16, -4);
        l.Line("fence", -22, -26, -22, 2);
        // Climbing: a watchtower with the ammunition on its platform; throwing: a bunker.
        l.Building("tower", 17, -16);
        l.Ladder(17, -17.7f, 0, 3.2f);
        l.Pickup("ammo", 17, -16, l.Y(17, -16) + 3.2f);
        l.Building("bunker", 17, -2, 180);
        l.Pickup("grenade", 12, -24);
        l.Pickup("grenade", 13, -23);
        l.Pickup("ammo", -3, -25);
        // The live-fire yard: the soldiers walk short loops among sandbags, a hut behind them.
        l.Line("sandbags", -12, 7, -6, 7);
        l.Line("sandbags", 6, 7, 12, 7);
        l.Structure("sandbags", -11, -1, 90);
        l.Structure("sandbags", 11, -1, 90);
        l.Building("barracks", 0, 16);
        l.Enemy("GroundEnemy", -6, 2, 180, null, (-6, 2), (-9, 4), (-4, 5));
        l.Enemy("GroundEnemy", 0, 4, 180, null, (0, 4), (-2, 9), (2, 9));
        l.Enemy("GroundEnemy", 6, 2, 180, null, (6, 2), (4, 5), (9, 4));
        // Something to aim a grenade at: barrels by the bunker, a crate of grenades at the throwing line.
        l.Barrel(21, 4); l.Barrel(22.2f, 5); l.Barrel(20.5f, 5.6f);
        l.Pickup("crate", 14, -26);
        l.Woods(-36, -36, 36, 36, 40, 1, (0, -5, 27), (17, -10, 8));
    }
}
