using System.Numerics;
using System.Text.Json.Nodes;
using Game.content;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// What one level's file lays out: ground, buildings, cover, dressing, ladders, pick-ups, the
/// cast and their patrol loops, the sun and the fog. Every placement stands on the level's ground
/// (the content kit's height field); the cast goes through <see cref="Cast"/>.
/// </summary>
internal sealed class Layout
{
    private readonly List<JsonObject> _world = new();
    private readonly List<JsonObject> _cast = new();
    private readonly List<JsonObject> _routes = new();
    private readonly List<JsonObject> _pickups = new();
    private readonly List<JsonObject> _hud = new();
    private readonly Dictionary<string, int> _counts = new();
    private readonly Dictionary<string, int> _names = new();

    public Layout(int level)
    {
        Level = level;
        Ground = Terrains.Of(level);
    }

    public int Level { get; }
    public TerrainShape Ground { get; }
    public Vector3 Start { get; private set; }
    public float StartYaw { get; private set; }
    /// <summary>The objective line the hostage or the bomb ticks, and its text ("" when the level has neither).</summary>
    public int SpareLine { get; init; }
    public string SpareText { get; private set; } = "";

    public float FogStart { get; private set; } = 40f;
    public float FogEnd { get; private set; } = 150f;

    /// <summary>The scene's "render" block: the level's time of day sets sun, sky and fog colour; the layout sets how far one sees.</summary>
    public JsonObject Render()
    {
        var render = Look.Render(Level, FogEnd);
        render["FogStart"] = FogStart;
        return render;
    }

    public IEnumerable<JsonObject> World => _world;
    public IEnumerable<JsonObject> CastObjects => _cast;
    public IEnumerable<JsonObject> Routes => _routes;
    public IEnumerable<JsonObject> Pickups => _pickups;
    /// <summary>HUD children only this level has (the training ground's hint line).</summary>
    public IEnumerable<JsonObject> Hud => _hud;

    /// <summary>Targets placed per objective tag.</summary>
    public IReadOnlyDictionary<string, int> Counts => _counts;

    /// <summary>The tintable ground surface the terrain is drawn in: meadow grass, dry sandy scrub, or bare mud and ash.</summary>
    private string GroundSurface => Level switch { 5 or 6 => "painted.sand", 7 or 8 => "painted.dirt", _ => "painted.ground" };

    public float Y(float x, float z) => Ground.SurfaceAt(x, z);

    private string Next(string stem) => stem + (_names[stem] = _names.GetValueOrDefault(stem) + 1);

    public void PlayerStart(float x, float z, float yaw)
    {
        Start = new Vector3(x, Y(x, z) + 1.05f, z);
        StartYaw = yaw;
    }

    /// <summary>The sun (its place and colour come from the level's time of day) and how near the fog closes in.</summary>
    public void Light(float fogStart, float fogEnd)
    {
        _world.Add(Obj("Sun", [C("Light", ("Type", "Directional"), ("Intensity", 1.1f))], rotation: [50, -30, 0]));
        FogStart = fogStart;
        FogEnd = fogEnd;
    }

    /// <summary>
    /// The ground: the drawn height field, a collider per raised tile, the flat base under it all
    /// (cut short on a sea side) and a wall along the rim nobody can climb past.
    /// </summary>
    public void Terrain(float seaFrom = float.NaN)
    {
        var half = Ground.Half;
        var tiles = new List<JsonObject>();
        for (var iz = 0; iz < Ground.Tiles; iz++)
            for (var ix = 0; ix < Ground.Tiles; ix++)
                if (Terrains.TileRaised(Ground, ix, iz)) tiles.Add(Obj($"T{ix}_{iz}", [C("MeshCollider", ("Mesh", Terrains.TileName(Level, ix, iz)))]));
        _world.Add(Obj("Terrain", [C("MeshRenderer", ("Mesh", Terrains.MeshName(Level)), ("Material", GroundSurface))], tiles));
        var north = float.IsNaN(seaFrom) ? half : seaFrom;
        var depth = north + half;
        _world.Add(Obj("Ground", [C("BoxCollider", ("Size", V(half * 2, 1, depth)))], tag: "Untagged", position: [0, -0.5f, (north - half) / 2f]));
        var edges = new (float X, float Z, float W, float D)[] { (0, half + 0.5f, half * 2 + 2, 1), (0, -half - 0.5f, half * 2 + 2, 1), (-half - 0.5f, 0, 1, half * 2), (half + 0.5f, 0, 1, half * 2) };
        var n = 0;
        foreach (var (x, z, w, d) in edges)
            _world.Add(Obj($"Boundary{++n}", [C("BoxCollider", ("Size", V(w, 40, d)))], position: [x, 10, z]));
    }

    /// <summary>A building from the content kit: one drawn mesh and a collider per solid box.</summary>
    public Vector3 Building(string kind, float x, float z, float yaw = 0f)
    {
        var y = Y(x, z);
        // A shot reads the tag of the collider it meets, so every wall carries the building's.
        var tag = Buildings.TagOf(kind);
        var colliders = Buildings.Plan(kind).Where(b => b.Solid)
            .Select((b, i) => Obj($"Wall{i + 1}", [C("BoxCollider", ("Size", V(b.Size.X, b.Size.Y, b.Size.Z)))], tag: tag, position: [b.Center.X, b.Center.Y, b.Center.Z]));
        _world.Add(Obj(Next(Title(kind)), [], [Model("model.building." + kind), .. colliders], tag: tag, position: [x, y, z], rotation: [0, yaw, 0]));
        return new Vector3(x, y, z);
    }

    /// <summary>A structure from the content kit with its solid box (sandbags, fences, containers, trucks).</summary>
    public void Structure(string model, float x, float z, float yaw = 0f, float lift = 0f, string? tag = null)
    {
        var (size, center) = Structures.Blockers[model];
        _world.Add(Obj(Next(Title(model)), [C("BoxCollider", ("Size", V(size.X, size.Y, size.Z)), ("Center", V(center.X, center.Y, center.Z)))], [Model("model." + model)],
            tag: tag ?? Structures.TagOf(model), position: [x, Y(x, z) + lift, z], rotation: [0, yaw, 0]));
    }

    /// <summary>A row of structures from one point to another (fences, compound walls, sandbag lines).</summary>
    public void Line(string model, float x0, float z0, float x1, float z1, string? tag = null)
    {
        var length = Structures.Blockers[model].Size.X;
        var d = new Vector2(x1 - x0, z1 - z0);
        var count = Math.Max(1, (int)MathF.Round(d.Length() / length));
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI - 90f;
        for (var i = 0; i < count; i++)
        {
            var t = (i + 0.5f) / count;
            Structure(model, x0 + d.X * t, z0 + d.Y * t, yaw, tag: tag);
        }
    }

    /// <summary>An unseen solid box standing on the ground (a crane's legs inside its drawn frame).</summary>
    public void Solid(float x, float z, float w, float h, float d, string tag = "metal") =>
        _world.Add(Obj(Next("Solid"), [C("BoxCollider", ("Size", V(w, h, d)), ("Center", V(0, h / 2f, 0)))], tag: tag, position: [x, Y(x, z), z]));

    /// <summary>Dressing with no collider of its own (roads, paths, signs, bushes, water).</summary>
    public void Dressing(string model, float x, float z, float yaw = 0f, float? y = null, float scale = 1f)
    {
        var o = Obj(Next(Title(model)), [], [Model("model." + model)], position: [x, y ?? Y(x, z), z], rotation: [0, yaw, 0]);
        if (scale != 1f) o["scale"] = V(scale, 1, scale);
        _world.Add(o);
    }

    /// <summary>
    /// Open water from <paramref name="shore"/> northwards, a hand above the ground it floods: drawn
    /// only, on the water layer with no collider, so nothing stands on it (the rail keeps everyone out).
    /// </summary>
    public void Water(float shore, float width)
    {
        var o = Obj("Water", [], [Model("model.water")], tag: "water", position: [0, 0.08f, shore + width / 2f], layer: "Water");
        o["scale"] = V(width / 10f, 1, width / 10f);
        _world.Add(o);
    }

    /// <summary>A road of 10 m pieces from one point to another, laid on the ground.</summary>
    public void Road(float x0, float z0, float x1, float z1, string piece = "road")
    {
        var d = new Vector2(x1 - x0, z1 - z0);
        var count = Math.Max(1, (int)MathF.Ceiling(d.Length() / 10f));
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        for (var i = 0; i < count; i++)
        {
            var t = (i + 0.5f) / count;
            var (x, z) = (x0 + d.X * t, z0 + d.Y * t);
            if (piece != "road") { Dressing(piece, x, z, yaw); continue; }
            // The piece leans with the ground along and across it, so its ends meet the next piece's
            // and its edges the verge; its slab is what shots and steps on the road meet.
            var along = Vector2.Normalize(d) * 5f;
            var across = new Vector2(along.Y, -along.X) * (RoadWidth / 10f);
            var rise = Y(x + along.X, z + along.Y) - Y(x - along.X, z - along.Y);
            var tilt = Y(x + across.X, z + across.Y) - Y(x - across.X, z - across.Y);
            var pitch = -MathF.Atan2(rise, 10f) * 180f / MathF.PI;
            var roll = MathF.Atan2(tilt, RoadWidth) * 180f / MathF.PI;
            var mid = (Y(x + along.X, z + along.Y) + Y(x - along.X, z - along.Y)) / 2f;
            _world.Add(Obj(Next("Road"), [C("BoxCollider", ("Size", V(RoadWidth, RoadDepth, 10f)), ("Center", V(0, RoadTop - RoadDepth / 2f, 0)))], [Model("model.road")],
                tag: Surfaces.TagOf("asphalt"), position: [x, mid, z], rotation: [pitch, yaw, roll]));
        }
    }

    /// <summary>The road piece's width and the height of its surface above the ground it is laid on (see the "road" model).</summary>
    public const float RoadWidth = 7f, RoadTop = 0.04f;

    /// <summary>How far the road's slab reaches below its surface: enough to meet the ground under a gentle bump, not so far that it lies buried under the verge.</summary>
    private const float RoadDepth = 0.2f;

    /// <summary>A tree: the trunk stops shots and feet, the crown does not.</summary>
    public void Tree(float x, float z, bool pine = true, float scale = 1f)
    {
        var o = Obj(Next("Tree"), [C("CapsuleCollider", ("Radius", 0.3f), ("Height", 3.2f), ("Center", V(0, 1.6f, 0)))], [Model(pine ? "model.tree.pine" : "model.tree.oak")],
            tag: "wood", position: [x, Y(x, z) - 0.1f, z], rotation: [0, (x * 37 + z * 11) % 360, 0]);
        if (scale != 1f) o["scale"] = V(scale, scale, scale);
        _world.Add(o);
    }

    public void Rock(float x, float z, bool big = false)
    {
        var size = big ? V(4.4f, 2.6f, 3.6f) : V(2.4f, 1.2f, 1.9f);
        var center = big ? V(0, 1.1f, 0) : V(0, 0.5f, 0);
        _world.Add(Obj(Next("Rock"), [C("BoxCollider", ("Size", size), ("Center", center))], [Model(big ? "model.rock.big" : "model.rock")],
            tag: "concrete", position: [x, Y(x, z) - 0.15f, z], rotation: [0, (x * 13 + z * 29) % 360, 0]));
    }

    /// <summary>Trees scattered over a rectangle, kept off the given clear spots.</summary>
    public void Woods(float x0, float z0, float x1, float z1, int count, int seed, params (float X, float Z, float R)[] clear)
    {
        var rng = new Random(seed * 7919 + Level);
        for (var placed = 0; placed < count * 4 && count > 0; placed++)
        {
            var x = x0 + (float)rng.NextDouble() * (x1 - x0);
            var z = z0 + (float)rng.NextDouble() * (z1 - z0);
            if (clear.Any(c => (c.X - x) * (c.X - x) + (c.Z - z) * (c.Z - z) < c.R * c.R)) continue;
            if (rng.Next(5) == 0) Rock(x, z); else Tree(x, z, pine: rng.Next(2) == 0, scale: 0.8f + (float)rng.NextDouble() * 0.5f);
            count--;
        }
    }

    /// <summary>
    /// A ladder against a wall: <paramref name="x"/>, <paramref name="z"/> is the point of the wall's
    /// face at its foot, <paramref name="yaw"/> the way the climber faces (into the wall),
    /// <paramref name="top"/> the height of the floor it reaches above the ground there. The ladder
    /// stands 0.65 m out, so a climber's body clears the floor's edge on the way up.
    /// </summary>
    public void Ladder(float x, float z, float yaw, float top)
    {
        var a = yaw * MathF.PI / 180f;
        x -= MathF.Sin(a) * 0.65f;
        z -= MathF.Cos(a) * 0.65f;
        var y = Y(x, z);
        // The volume reaches a little over the rim, so the climber's feet clear it before he lets go.
        var height = top + 1.2f;
        var rungs = new List<JsonObject>
        {
            // The climbing line runs down the volume's middle: a quarter metre between the climber's body and the floor's edge.
            Obj("Bottom", position: [0, -height / 2f, 0]),
            Obj("Top", position: [0, height / 2f, 0]),
            Obj("RailLeft", [C("MeshRenderer", ("Mesh", "cube"), ("Material", "black"))], position: [-0.35f, -0.6f, -0.6f], scale: [0.08f, top + 0.1f, 0.08f]),
            Obj("RailRight", [C("MeshRenderer", ("Mesh", "cube"), ("Material", "black"))], position: [0.35f, -0.6f, -0.6f], scale: [0.08f, top + 0.1f, 0.08f]),
        };
        for (var i = 1; i * 0.45f < top; i++)
            rungs.Add(Obj($"Rung{i}", [C("MeshRenderer", ("Mesh", "cube"), ("Material", "black"))], position: [0, -height / 2f + i * 0.45f, -0.6f], scale: [0.7f, 0.05f, 0.05f]));
        var name = Next("Ladder");
        // The ladder's forward points away from the wall; the climber faces the other way.
        _world.Add(Obj(name, [C("BoxCollider", ("Size", V(1.2f, height, 1.3f)), ("IsTrigger", true)),
                C("Ladder", ("ladderTop", Ref($"World/{name}/Top")), ("ladderBottom", Ref($"World/{name}/Bottom")))], rungs,
            position: [x, y + height / 2f, z], rotation: [0, yaw + 180f, 0], layer: "Ignore Raycast"));
    }

    /// <summary>A trigger zone for the player only (shots pass through it), <paramref name="w"/> by <paramref name="d"/> metres and 3 m tall, carrying <paramref name="components"/>.</summary>
    public void Zone(string stem, float x, float z, float w, float d, params JsonObject[] components) =>
        _world.Add(Obj(Next(stem), [C("BoxCollider", ("Size", V(w, 3f, d)), ("IsTrigger", true)), .. components],
            position: [x, Y(x, z) + 1.5f, z], layer: "Ignore Raycast"));

    /// <summary>Adds a HUD child for this level alone.</summary>
    public void HudChild(JsonObject child) => _hud.Add(child);

    /// <summary>An ammunition or grenade pick-up lying on the ground (or on a floor at <paramref name="y"/>).</summary>
    public void Pickup(string kind, float x, float z, float? y = null) =>
        _pickups.Add(Cast.Pickup(Next(kind switch { "grenade" => "GrenadePickup", "crate" => "GrenadeCrate", _ => "AmmoPickup" }), kind, new Vector3(x, y ?? Y(x, z), z)));

    /// <summary>The hostage, sitting where reaching him rescues him.</summary>
    public void Hostage(float x, float z, float yaw = 0f)
    {
        _pickups.Add(WorldProps.Hostage([x, Y(x, z), z], SpareLine, yaw));
        SpareText = "Rescue the hostage";
    }

    /// <summary>The bomb, defused by reaching it.</summary>
    public void Bomb(float x, float z, float yaw = 0f)
    {
        _pickups.Add(WorldProps.Bomb([x, Y(x, z) + 0.15f, z], SpareLine, yaw));
        SpareText = "Defuse the bomb";
    }

    /// <summary>A sliding door the player opens with the use key, in a doorway of a wall along X (turned by <paramref name="yaw"/>).</summary>
    public void Door(float x, float z, float yaw = 0f) => _world.Add(WorldProps.Door(Next("Door"), [x, Y(x, z), z], yaw));

    /// <summary>A sentry turret on the ground, looking along <paramref name="yaw"/>.</summary>
    public void Turret(float x, float z, float yaw = 180f) => _world.Add(WorldProps.Turret(Next("Turret"), [x, Y(x, z), z], yaw));

    /// <summary>A flickering lamp that breaks when shot, <paramref name="height"/> above the ground.</summary>
    public void Lamp(float x, float z, float height) => _world.Add(WorldProps.Lamp(Next("Lamp"), [x, Y(x, z) + height, z]));

    /// <summary>A wooden crate that breaks when shot or blown up, knocking loose things about.</summary>
    public void Crate(float x, float z, float yaw = 0f) => _world.Add(WorldProps.Crate(Next("Crate"), [x, Y(x, z), z], yaw));

    /// <summary>An explosive barrel standing on the ground.</summary>
    public void Barrel(float x, float z) => _world.Add(Hazards.Barrel(Next("Barrel"), [x, Y(x, z), z]));

    /// <summary>Four barrels close enough that one going off sets off the next, named BarrelA to BarrelD.</summary>
    public void BarrelCluster(float x, float z)
    {
        var offsets = new (float X, float Z)[] { (0, 0), (1.6f, 1), (3.2f, 0.2f), (4.6f, 1.4f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            var (px, pz) = (x + offsets[i].X, z + offsets[i].Z);
            _world.Add(Hazards.Barrel($"Barrel{(char)('A' + i)}", [px, Y(px, pz), pz]));
        }
    }

    /// <summary>
    /// One of the level's cast: tag picks the kind; the patrol loop (ground points, or points at
    /// a floor height) is written beside it as a waypoint group.
    /// </summary>
    public void Enemy(string tag, float x, float z, float yaw = 180f, float? y = null, params (float X, float Z)[] route)
    {
        var n = _counts[tag] = _counts.GetValueOrDefault(tag) + 1;
        var name = $"{tag}Target{n}";
        var at = new Vector3(x, y ?? Y(x, z), z);
        string? routeName = null;
        if (route.Length > 0)
        {
            routeName = name + "Route";
            var points = route.Select((p, i) => Obj($"P{i + 1}", position: [p.X, y ?? Y(p.X, p.Z), p.Z]));
            _routes.Add(Obj(routeName, [C("WaypointGroup")], points));
        }
        _cast.Add(Cast.Of(tag, name, at, yaw, routeName is null ? null : "Waypoints/" + routeName));
    }

    private static JsonObject Model(string template) => new() { ["template"] = template, ["name"] = "Model" };

    private static string Title(string kind)
    {
        var word = kind.Split('.')[0];
        return char.ToUpperInvariant(word[0]) + word[1..];
    }
}
