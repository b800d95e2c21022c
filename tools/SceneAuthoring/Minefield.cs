namespace SceneAuthoring;

/// <summary>
/// Level 1.3: an open field sown with mines between the start and a farm. A gravel path, marked
/// by warning signs, runs through; the mines lie beside it, within sight. Five soldiers hold the
/// farm and walk its fences.
/// </summary>
internal static class Minefield
{
    public static void Build(Layout l)
    {
        l.Light(40, 140);
        l.Terrain();
        l.PlayerStart(0, -46, 0);
        l.Pickup("ammo", -2, -42);
        l.Pickup("grenade", 2, -42);
        l.Road(0, -40, 0, 26, "path");
        // Fences close the field's sides; signs line the path.
        l.Line("fence", -34, -22, -4, -22);
        l.Line("fence", 4, -22, 34, -22);
        l.Line("fence", -34, -22, -34, 22);
        l.Line("fence", 34, -22, 34, 22);
        foreach (var z in new[] { -18f, -6f, 6f, 18f }) { l.Dressing("sign", -2.2f, z, 180); l.Dressing("sign", 2.2f, z, 180); }
        l.Enemy("Metal", -5, -10);
        l.Enemy("Metal", 4, 2);
        l.Enemy("Metal", -3, 13);
        l.Structure("trap", -12, -4);
        l.Structure("trap", 14, 8);
        l.Structure("car", 10, -14, 30);
        // The farm.
        l.Building("farmhouse", -9, 36);
        l.Building("shed", 12, 38);
        l.Line("fence", -20, 26, -4, 26);
        l.Line("fence", 4, 26, 24, 26);
        l.Structure("sandbags", -3, 28);
        l.Structure("sandbags", 5, 29);
        l.Pickup("ammo", 3, 24);
        l.Pickup("grenade", -6, 30);
        l.Enemy("GroundEnemy", -4, 31, 180, null, (-4, 31), (-16, 30), (-16, 42), (-4, 42));
        l.Enemy("GroundEnemy", 8, 31, 180, null, (8, 31), (20, 31), (20, 44));
        l.Enemy("GroundEnemy", 0, 34, 180, null, (0, 34), (4, 44), (-2, 46));
        l.Enemy("GroundEnemy", -24, 30, 140, null, (-24, 30), (-30, 40), (-22, 46));
        l.Enemy("GroundEnemy", 26, 34, 220, null, (26, 34), (30, 44), (22, 46));
        l.Barrel(2, 40); l.Barrel(3.2f, 41);
        l.Pickup("crate", -4, -44);
        l.Woods(-48, -48, 48, 48, 50, 3, (0, -44, 8), (0, 0, 36), (0, 36, 26));
    }
}
