namespace SceneAuthoring;

/// <summary>
/// Level 1.4: a walled-in yard in the woods and the safe house in it: a front hall, two rooms,
/// doors between them and windows out, a ladder to the flat roof. Two machine-gun nests in the
/// yard cover the gate; four agents keep the house and the hostage in its back room.
/// </summary>
internal static class SafeHouse
{
    public static void Build(Layout l)
    {
        l.Light(30, 110);
        l.Terrain();
        l.PlayerStart(0, -44, 0);
        l.Pickup("ammo", -2, -40);
        l.Pickup("grenade", 2, -40);
        l.Road(0, -40, 0, -10, "path");
        // The yard's fence with its gate to the south.
        l.Line("fence", -22, -10, -4, -10);
        l.Line("fence", 4, -10, 22, -10);
        l.Line("fence", -22, -10, -22, 28);
        l.Line("fence", 22, -10, 22, 28);
        l.Line("fence", -22, 28, 22, 28);
        l.Building("safehouse", 0, 14);
        l.Ladder(7.2f, 19, -90, 3.4f);
        l.Structure("car", -12, 2, 20);
        l.Structure("sandbags", -8, -2);
        l.Structure("sandbags", 8, -2);
        l.Enemy("MachineGun", -8, 0, 180);
        l.Enemy("MachineGun", 8, 0, 180);
        l.Pickup("ammo", -16, -4);
        l.Pickup("grenade", 15, 4);
        // Two agents walk the yard, two hold the rooms.
        l.Enemy("Agent", -14, 6, 180, null, (-14, 6), (-14, 22), (-4, 24), (-4, 6));
        l.Enemy("Agent", 14, 6, 180, null, (14, 6), (18, 20), (10, 24));
        l.Enemy("Agent", -3.5f, 16, 180, null, (-3.5f, 16), (-4, 11));
        l.Enemy("Agent", 3.5f, 16, 180, null, (3.5f, 16), (4, 11));
        // The hostage is held in the back right room, behind the agents.
        l.Hostage(4.5f, 18.5f, 200);
        l.Barrel(-10.5f, 2); l.Barrel(10.5f, 2.5f);
        // The back door slides open with the use key; lamps light the hall and the rooms.
        l.Door(4, 20);
        l.Lamp(-3.5f, 10.5f, 2.8f);
        l.Lamp(3.5f, 10.5f, 2.8f);
        l.Lamp(-3.5f, 17, 2.8f);
        l.Crate(-17, 12); l.Crate(-16.2f, 13.4f, 20); l.Crate(17, 18);
        l.Pickup("crate", -4, -42);
        l.Woods(-48, -48, 48, 48, 80, 4, (0, 8, 28), (0, -42, 8), (0, -25, 4));
    }
}
