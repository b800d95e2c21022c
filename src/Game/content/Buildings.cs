using System.Numerics;
using Platform.Core;

namespace Game.content;

/// <summary>
/// Buildings as lists of boxes: walls with door and window gaps, floors, roofs, stairs-free
/// platforms reached by ladders. The kit draws each as one mesh ("model.building.KIND"); the
/// authoring tool gives every solid box a collider, so what the player sees is what stops him.
/// Front walls face -Z (towards the usual approach); doors are 1.4 m wide and 2.3 m high.
/// </summary>
public static class Buildings
{
    public const float Wall = 0.3f;
    private static readonly Color Plaster = new(0.78f, 0.72f, 0.6f), Brick = new(0.55f, 0.3f, 0.22f), Roof = new(0.35f, 0.3f, 0.28f);
    private static readonly Color Block = new(0.6f, 0.6f, 0.58f), Tin = new(0.45f, 0.52f, 0.56f), Timber = new(0.45f, 0.3f, 0.16f);

    /// <summary>Every kind the levels use.</summary>
    public static readonly string[] Kinds = ["house", "farmhouse", "safehouse", "shed", "tower", "bunker", "barracks", "ruin", "hut"];

    public static IReadOnlyList<PlanBox> Plan(string kind) => kind switch
    {
        // A one-room house: door in front, a window in each side and one at the back.
        "house" => Room(8, 6, 3, Plaster, Roof, front: [Door(0)], back: [Window(0)], left: [Window(0)], right: [Window(0)]),
        "farmhouse" => Room(10, 7, 3.2f, Brick, Roof, front: [Door(-2), Window(2.5f)], back: [Door(2)], left: [Window(0)], right: [Window(0)]),
        // Two rooms behind a front room; inner doors line up so the way through is clear.
        "safehouse" => SafeHouse(),
        // A harbour warehouse: the whole front open for forklifts, one door at the back.
        "shed" => Room(14, 9, 5, Tin, Tin, front: [Gap(0, 6, 4.2f)], back: [Door(-4)], left: [Window(0)], right: [Window(0)]),
        "barracks" => Room(12, 6, 3, Block, Roof, front: [Door(-3), Door(3), Window(0)], back: [Window(-3), Window(3)], left: [], right: [Door(0)]),
        "hut" => Room(4, 4, 2.6f, Timber, Roof, front: [Door(0)], back: [], left: [Window(0)], right: []),
        // Low concrete box with a firing slit all round the front.
        "bunker" => Room(6, 4, 2.4f, Block, Block, front: [Door(-1.6f), Slit(1.2f)], back: [], left: [Slit(0)], right: [Slit(0)]),
        // A broken house: no roof, walls at different heights.
        "ruin" => Ruin(),
        // A 3 m platform on four posts with a waist-high rail; a ladder on the -Z side climbs it.
        "tower" => Tower(),
        _ => throw new ArgumentException($"No building kind '{kind}'.", nameof(kind)),
    };

    internal static void Build(ModelKit kit)
    {
        foreach (var kind in Kinds)
        {
            var layers = Plan(kind).GroupBy(b => SurfaceOf(b.Color))
                .Select(g => (g.Key, (Action<ShapeBuilder>)(b => { foreach (var box in g) b.Box(box.Center, box.Size, box.Color); }))).ToArray();
            Props.Layered(kit, "building." + kind, "Building: " + kind, [], layers);
        }
    }

    /// <summary>The surface a building box is drawn in: timber shows its grain, tin its panels, the rest is rendered masonry.</summary>
    private static string SurfaceOf(Color color) => color == Timber ? "painted.wood" : color == Tin ? "painted.panel" : "painted.wall";

    /// <summary>The surface tag of a building kind, by what most of it is made of.</summary>
    public static string TagOf(string kind) => kind switch
    {
        "hut" or "tower" => "wood",
        "shed" => "metal",
        _ => "concrete",
    };

    private readonly record struct Opening(float Offset, float Width, float Bottom, float Top);

    private static Opening Door(float offset) => new(offset, 1.4f, 0f, 2.3f);
    private static Opening Window(float offset) => new(offset, 1.3f, 1.0f, 2.0f);
    private static Opening Slit(float offset) => new(offset, 2.2f, 1.2f, 1.6f);
    private static Opening Gap(float offset, float width, float top) => new(offset, width, 0f, top);

    private static List<PlanBox> Room(float width, float depth, float height, Color wall, Color roof,
        Opening[] front, Opening[] back, Opening[] left, Opening[] right)
    {
        var boxes = new List<PlanBox>();
        float hw = width / 2f, hd = depth / 2f;
        WallRun(boxes, new Vector3(-hw, 0, -hd), new Vector3(hw, 0, -hd), height, wall, front);
        WallRun(boxes, new Vector3(hw, 0, hd), new Vector3(-hw, 0, hd), height, wall, back);
        WallRun(boxes, new Vector3(-hw, 0, hd - Wall), new Vector3(-hw, 0, -hd + Wall), height, wall, left);
        WallRun(boxes, new Vector3(hw, 0, -hd + Wall), new Vector3(hw, 0, hd - Wall), height, wall, right);
        boxes.Add(new PlanBox(new Vector3(0, height + 0.1f, 0), new Vector3(width + 0.4f, 0.2f, depth + 0.4f), roof));
        // A floor slab a hand high, so the room reads as built on the ground.
        boxes.Add(new PlanBox(new Vector3(0, 0.03f, 0), new Vector3(width - 0.1f, 0.06f, depth - 0.1f), new Color(0.3f, 0.28f, 0.26f), Solid: false));
        return boxes;
    }

    /// <summary>
    /// A straight wall from <paramref name="from"/> to <paramref name="to"/> (its outer face on that
    /// line), cut by openings measured from the wall's middle along the run.
    /// </summary>
    private static void WallRun(List<PlanBox> boxes, Vector3 from, Vector3 to, float height, Color color, Opening[] openings)
    {
        var run = to - from;
        var length = run.Length();
        var along = run / length;
        var inward = new Vector3(-along.Z, 0, along.X);
        var mid = (from + to) / 2f + inward * (Wall / 2f);
        var alongX = MathF.Abs(along.X) > 0.5f;
        void Piece(float a0, float a1, float y0, float y1)
        {
            if (a1 - a0 < 0.05f || y1 - y0 < 0.05f) return;
            var c = mid + along * ((a0 + a1) / 2f) + new Vector3(0, (y0 + y1) / 2f, 0);
            var size = alongX ? new Vector3(a1 - a0, y1 - y0, Wall) : new Vector3(Wall, y1 - y0, a1 - a0);
            boxes.Add(new PlanBox(c, size, color));
        }
        var cursor = -length / 2f;
        foreach (var o in openings.OrderBy(o => o.Offset))
        {
            float o0 = o.Offset - o.Width / 2f, o1 = o.Offset + o.Width / 2f;
            Piece(cursor, o0, 0, height);
            Piece(o0, o1, 0, o.Bottom);
            Piece(o0, o1, o.Top, height);
            cursor = o1;
        }
        Piece(cursor, length / 2f, 0, height);
    }

    private static List<PlanBox> SafeHouse()
    {
        var boxes = Room(14, 12, 3.2f, Plaster, Roof, front: [Door(0), Window(-4.5f), Window(4.5f)], back: [Door(4), Window(-4)],
            left: [Window(-2.5f), Window(2.5f)], right: [Door(-2.5f), Window(2.5f)]);
        // The hall across the front, then two rooms behind it, each with its own door.
        WallRun(boxes, new Vector3(-7 + Wall, 0, -1), new Vector3(7 - Wall, 0, -1), 3.2f, Plaster, [Door(-3.5f), Door(3.5f)]);
        WallRun(boxes, new Vector3(0, 0, -1 + Wall), new Vector3(0, 0, 6 - Wall), 3.2f, Plaster, [Door(0)]);
        // A parapet round the roof, which the ladder at the back reaches.
        foreach (var (c, s) in new[] { (new Vector3(0, 3.7f, -6.1f), new Vector3(14.4f, 0.8f, 0.2f)), (new Vector3(0, 3.7f, 6.1f), new Vector3(14.4f, 0.8f, 0.2f)),
                     (new Vector3(-7.1f, 3.7f, 0), new Vector3(0.2f, 0.8f, 12f)), (new Vector3(7.1f, 3.7f, -1), new Vector3(0.2f, 0.8f, 10f)) })
            boxes.Add(new PlanBox(c, s, Plaster));
        return boxes;
    }

    private static List<PlanBox> Ruin()
    {
        var boxes = new List<PlanBox>();
        WallRun(boxes, new Vector3(-5, 0, -4), new Vector3(5, 0, -4), 2.2f, Brick, [Door(-1.5f), Window(2.5f)]);
        WallRun(boxes, new Vector3(-5, 0, 4), new Vector3(-1, 0, 4), 3f, Brick, []);
        WallRun(boxes, new Vector3(-5, 0, 4 - Wall), new Vector3(-5, 0, -4 + Wall), 2.6f, Brick, [Window(0)]);
        WallRun(boxes, new Vector3(5, 0, -4 + Wall), new Vector3(5, 0, 1), 1.4f, Brick, []);
        boxes.Add(new PlanBox(new Vector3(2, 0.3f, 2), new Vector3(2.4f, 0.6f, 1.6f), new Color(0.4f, 0.36f, 0.32f)));
        return boxes;
    }

    private static List<PlanBox> Tower()
    {
        var boxes = new List<PlanBox>();
        foreach (var (x, z) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (1.4f, 1.4f), (-1.4f, 1.4f) })
            boxes.Add(new PlanBox(new Vector3(x, 1.5f, z), new Vector3(0.25f, 3f, 0.25f), Timber));
        boxes.Add(new PlanBox(new Vector3(0, 3.1f, 0), new Vector3(3.4f, 0.2f, 3.4f), Timber));
        boxes.Add(new PlanBox(new Vector3(0, 3.7f, 1.65f), new Vector3(3.4f, 1f, 0.1f), Timber));
        boxes.Add(new PlanBox(new Vector3(-1.65f, 3.7f, 0), new Vector3(0.1f, 1f, 3.4f), Timber));
        boxes.Add(new PlanBox(new Vector3(1.65f, 3.7f, 0), new Vector3(0.1f, 1f, 3.4f), Timber));
        // The ladder side keeps a gap in its rail.
        boxes.Add(new PlanBox(new Vector3(-1.1f, 3.7f, -1.65f), new Vector3(1.2f, 1f, 0.1f), Timber));
        boxes.Add(new PlanBox(new Vector3(1.1f, 3.7f, -1.65f), new Vector3(1.2f, 1f, 0.1f), Timber));
        boxes.Add(new PlanBox(new Vector3(0, 5.2f, 0), new Vector3(3.8f, 0.12f, 3.8f), Tin, Solid: false));
        foreach (var (x, z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (1.6f, 1.6f), (-1.6f, 1.6f) })
            boxes.Add(new PlanBox(new Vector3(x, 4.6f, z), new Vector3(0.1f, 1.2f, 0.1f), Timber, Solid: false));
        return boxes;
    }
}
