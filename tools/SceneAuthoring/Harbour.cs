namespace SceneAuthoring;

/// <summary>
/// Level 1.7: a harbour. Rows of containers, two cranes over the quay, two sheds; eight
/// soldiers patrol the lanes, three machine-gun nests and two armoured vehicles hold the quay.
/// The water starts at the quay edge: a railing and the quay wall keep everyone out of it.
/// </summary>
internal static class Harbour
{
    private const float Quay = 34f;

    public static void Build(Layout l)
    {
        l.Light(35, 120);
        l.Terrain(seaFrom: Quay);
        l.PlayerStart(0, -46, 0);
        l.Pickup("ammo", -2, -42);
        l.Pickup("grenade", 2, -42);
        l.Road(-40, -30, 40, -30);
        l.Road(0, -40, 0, 30);
        // The water, the quay wall and the railing; a wall the height of a man stands behind the rail.
        l.Water(Quay + 0.6f, 124f);
        for (var x = -55f; x <= 55f; x += 10f) l.Dressing("quay", x, Quay + 0.3f, 0, 0f);
        l.Line("railing", -58, Quay - 0.2f, 58, Quay - 0.2f);
        // Containers: three lanes, some stacked.
        var colours = 0;
        foreach (var x in new[] { -30f, -22f, -14f, 14f, 22f, 30f })
            foreach (var z in new[] { -14f, 0f, 14f })
            {
                l.Structure($"container.{colours++ % 4 + 1}", x, z, 0, tag: "metal");
                if ((x + z) % 3 == 0) l.Structure($"container.{colours % 4 + 1}", x, z, 0, lift: 2.6f, tag: "metal");
            }
        foreach (var cx in new[] { -20f, 18f })
        {
            l.Dressing("crane", cx, 27);
            foreach (var (dx, dz) in new[] { (-4f, -3f), (4f, -3f), (4f, 3f), (-4f, 3f) }) l.Solid(cx + dx, 27 + dz, 0.6f, 14f, 0.6f);
        }
        l.Building("shed", -40, -12, 90);
        l.Building("shed", 40, 2, -90);
        foreach (var x in new[] { -8f, 8f }) l.Structure("bollard", x, Quay - 1.2f);
        l.Structure("sandbags", -6, 10);
        l.Structure("sandbags", 6, 10);
        l.Structure("sandbags", 0, 22);
        l.Pickup("ammo", -6, -8);
        l.Pickup("grenade", 6, -4);
        l.Pickup("ammo", -40, -12);
        l.Enemy("MachineGun", -6, 12, 180);
        l.Enemy("MachineGun", 6, 12, 180);
        l.Enemy("MachineGun", 0, 24, 180);
        l.Enemy("APC", -8, 28, 90, null, (-8, 28), (8, 28));
        l.Enemy("APC", 30, 26, 270, null, (30, 26), (36, 10));
        l.Enemy("GroundEnemy", -18, -20, 180, null, (-18, -20), (-18, 20), (-26, 20));
        l.Enemy("GroundEnemy", 18, -20, 180, null, (18, -20), (18, 20), (26, 20));
        l.Enemy("GroundEnemy", -10, 0, 180, null, (-10, 0), (-10, 20), (-4, 28));
        l.Enemy("GroundEnemy", 10, 0, 180, null, (10, 0), (10, 20), (4, 28));
        l.Enemy("GroundEnemy", -40, -4, 90, null, (-40, -4), (-40, -20), (-34, -4));
        l.Enemy("GroundEnemy", 40, -8, 270, null, (40, -8), (40, 12), (34, 4));
        l.Enemy("GroundEnemy", -26, 28, 180, null, (-26, 28), (-40, 26), (-30, 20));
        l.Enemy("GroundEnemy", 26, 20, 180, null, (26, 20), (40, 26), (36, 18));
        l.Barrel(-3, 14); l.Barrel(3, 14.5f); l.Barrel(-1.5f, 26);
        l.Barrel(31.8f, 23.4f); l.Barrel(32.8f, 24.4f);
        l.Pickup("crate", -4, -44);
        // Two vehicles take four grenades or more: the lanes hold spares.
        l.Pickup("grenade", 20, -24);
        l.Pickup("grenade", -20, -24);
        l.Pickup("crate", 34, -6);
        l.Woods(-48, -58, 48, -36, 14, 7, (0, -46, 10));
    }
}
