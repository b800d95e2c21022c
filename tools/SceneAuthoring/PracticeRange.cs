using static SceneAuthoring.Ui;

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
        Hints(l);
    }

    /// <summary>
    /// The training prompts: a zone at each station shows its hint in the line near the bottom of
    /// the HUD, naming the keys bound when the player walks in. The lane's zones are 3 to 5 m deep
    /// so a running player (8 m/s) still reads each one before the next takes the line.
    /// </summary>
    private static void Hints(Layout l)
    {
        l.HudChild(Label("TrainingHint", Rect(0.5f, 0, 0, 150, 1000, 40, 0.5f, 0), "", 24, color: "#FFE9A8", enabled: false, bold: true));
        Hint(l, 0, -29, 16, 4, "Walk with {Forward} {Left} {Back} {Right}");
        Hint(l, 0, -25.5f, 16, 3, "Move the mouse to look around (click in the window to capture it)");
        Hint(l, 0, -22.5f, 16, 3, "Press {Fire} to shoot the boards ahead");
        Hint(l, 0, -18.5f, 16, 5, "Press {Aim} to aim down the sights: aimed shots go where you point");
        Hint(l, 0, -13.5f, 16, 5, "Press {Reload} to reload before the magazine runs dry");
        Hint(l, -16, -25, 10, 4, "Low walls ahead: press {Jump} to jump them");
        Hint(l, -16, -8, 10, 4, "Press {Crouch} to crouch and crawl under the frame");
        Hint(l, 17, -20.5f, 6, 4, "Walk to the ladder and press {Jump} to climb it");
        Hint(l, 14, -9, 8, 6, "Press {Grenade} to throw a grenade into the bunker");
    }

    private static void Hint(Layout l, float x, float z, float w, float d, string text) =>
        l.Zone("TrainingZone", x, z, w, d, C("TrainingHint", ("hint", text), ("label", Ref("HUD/TrainingHint"))));
}
