namespace SceneAuthoring;

/// <summary>
/// Level 1.6: a walled compound with one gate and two corner towers; the commander walks a loop
/// between his house and the barracks with five agents around him; his bomb waits behind the house.
/// </summary>
internal static class Compound
{
    public static void Build(Layout l)
    {
        l.Light(55, 150);
        l.Terrain();
        l.PlayerStart(0, -44, 0);
        l.Pickup("ammo", -2, -40);
        l.Pickup("grenade", 2, -40);
        l.Road(0, -40, 0, 8);
        // The wall: 36 m square, the gate in the south side.
        l.Line("wall.compound", -18, -8, -4, -8);
        l.Line("wall.compound", 4, -8, 18, -8);
        l.Line("wall.compound", -18, -8, -18, 28);
        l.Line("wall.compound", 18, -8, 18, 28);
        l.Line("wall.compound", -18, 28, 18, 28);
        l.Building("tower", -14, -4);
        l.Ladder(-14, -5.7f, 0, 3.2f);
        l.Building("tower", 14, -4);
        l.Ladder(14, -5.7f, 0, 3.2f);
        l.Building("house", 0, 20);
        l.Building("barracks", -9, 6, 90);
        l.Building("hut", 10, 10);
        // The bomb sits in the yard behind the commander's house.
        l.Bomb(-8, 25);
        l.Structure("sandbags", -3, -4);
        l.Structure("sandbags", 3, -4);
        l.Structure("truck", -13, 22, 0);
        l.Pickup("ammo", 14, -4, l.Y(14, -4) + 3.2f);
        l.Pickup("grenade", -5, 0);
        l.Pickup("ammo", 5, 14);
        // Outside cover on the approach.
        l.Structure("sandbags", -8, -20, 15);
        l.Structure("sandbags", 9, -22, -15);
        l.Rock(-16, -28, big: true);
        l.Enemy("Boss", 0, 14, 180, null, (0, 14), (-4, 4), (4, 2), (6, 14));
        l.Enemy("Agent", -2, 12, 180, null, (-2, 12), (-6, 2), (2, 0), (4, 12));
        l.Enemy("Agent", 2, 16, 180, null, (2, 16), (-2, 6), (6, 4), (8, 16));
        l.Enemy("Agent", -14, -4, 180, l.Y(-14, -4) + 3.2f);
        l.Enemy("Agent", 0, -2, 180, null, (0, -2), (-10, -4), (10, -4));
        l.Enemy("Agent", 12, 22, 200, null, (12, 22), (14, 4), (6, 24));
        l.Barrel(6, 5); l.Barrel(7, 6.2f);
        // A sentry turret by the house watches the yard.
        l.Turret(8, 24, 200);
        l.Crate(12, 6); l.Crate(13.2f, 6.4f, 30);
        l.Pickup("crate", 4, -42);
        l.Woods(-48, -48, 48, 48, 35, 6, (0, 10, 28), (0, -42, 8), (0, -20, 6));
    }
}
