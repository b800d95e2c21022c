using Platform.Core;

namespace Game.content;

/// <summary>
/// The ground of every level. Plateaus and pads are authored so buildings, roads and the ridge
/// stand where the level's layout wants them; the noise only rolls the open ground.
/// </summary>
public static class Terrains
{
    private static readonly Color Meadow = new(0.36f, 0.5f, 0.22f), Mud = new(0.42f, 0.35f, 0.24f);
    private static readonly Color DryGrass = new(0.58f, 0.55f, 0.3f), Sand = new(0.68f, 0.6f, 0.42f);
    private static readonly Color Scrub = new(0.45f, 0.46f, 0.28f), Ash = new(0.4f, 0.38f, 0.34f);

    private static readonly TerrainShape[] All =
    [
        // Training ground: nearly flat so every station reads at a glance.
        new(1, 40, 0.4f, 0.05f, 8, 8, Meadow, Mud, [new(0, -6, 26, 30, 0, 4)]),
        // Ridge line: the snipers' ridge runs along the north; a gentle spur on the east climbs it.
        new(2, 60, 1.6f, 0.045f, 10, 10, Scrub, Mud,
            [new(0, 40, 46, 6, 7, 14), new(36, 16, 5, 14, 3.5f, 8), new(0, -40, 14, 10, 0, 6), new(-14, 0, 6, 5, 0, 5)]),
        // Minefield: a flat open field between the start and the farm, hummocks on either side.
        new(3, 60, 1.2f, 0.05f, 9, 10, Meadow, Mud,
            [new(0, 0, 34, 22, 0, 8), new(0, 34, 22, 12, 0, 6), new(0, -46, 8, 6, 0, 6)]),
        // Safe house: a pad for the house and its yard, wooded hills all round.
        new(4, 60, 2.2f, 0.04f, 10, 10, Meadow, Mud, [new(0, 8, 24, 22, 0, 8), new(0, -44, 8, 8, 0, 6)]),
        // Convoy: the road runs south to north along a flat strip; two knolls hold the snipers.
        new(5, 60, 2.6f, 0.035f, 10, 10, DryGrass, Sand,
            [new(0, 0, 7, 60, 0, 6), new(-30, 22, 5, 5, 5, 10), new(30, 30, 5, 5, 5, 10)]),
        // Compound: a level pad for the walled yard.
        new(6, 60, 1.8f, 0.04f, 10, 10, DryGrass, Sand, [new(0, 10, 26, 26, 0, 8), new(0, -44, 8, 8, 0, 6)]),
        // Harbour: flat quay ground; the sea side is open, the rest closed by hills.
        new(7, 60, 0f, 0.05f, 9, 10, Ash, Ash, [new(0, 52, 60, 22, 0, 1)]),
        // Last stand: the town sits on a low hill the attackers climb.
        new(8, 60, 1.4f, 0.045f, 10, 10, Scrub, Ash, [new(0, 18, 20, 16, 3, 12), new(0, -46, 10, 6, 0, 6)]),
    ];

    public static TerrainShape Of(int level) => All[level - 1];

    public static IReadOnlyList<TerrainShape> Levels => All;

    /// <summary>Mesh name of a level's drawn ground.</summary>
    public static string MeshName(int level) => $"terrain.{level}";

    /// <summary>Mesh name of one collider tile; null where the tile lies flat on the base ground.</summary>
    public static string TileName(int level, int ix, int iz) => $"terrain.{level}.tile.{ix}.{iz}";

    /// <summary>Whether a tile rises above the flat base ground and so needs a collider of its own.</summary>
    public static bool TileRaised(TerrainShape shape, int ix, int iz) =>
        shape.CornerHeight(ix, iz) > 0.02f || shape.CornerHeight(ix + 1, iz) > 0.02f || shape.CornerHeight(ix + 1, iz + 1) > 0.02f || shape.CornerHeight(ix, iz + 1) > 0.02f;
}
