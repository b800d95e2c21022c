using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// The creeper and the trooper (their templates, the bodies they leave, the builders the levels
/// place them with) and the camera tour behind the menu.
/// </summary>
internal static class Creatures
{
    private const int Enemy = 10;

    /// <summary>
    /// What the wall and sight rays stop at: everything but trigger volumes, weapons, debris, the
    /// creatures themselves and the player's hit capsule (his mover's capsule, tagged "Player", is what they see).
    /// </summary>
    private const int SightMask = ~((1 << 2) | (1 << 8) | (1 << Enemy) | (1 << 11) | (1 << 12) | (1 << 13));

    public static IEnumerable<(string Name, JsonObject Template)> Templates()
    {
        yield return ("Creeper", Creature("Creeper", "model.creeper", "creeper", height: 1.45f, radius: 0.35f, speed: 2f));
        yield return ("Trooper", Creature("Trooper", "model.trooper", "TrooperNPC", height: 2.2f, radius: 0.45f, speed: 2f));
        yield return ("CreeperDead", Body("CreeperDead", "model.creeper", 1.45f, mass: 30f));
        yield return ("TrooperDead", Body("TrooperDead", "model.trooper", 2.2f, mass: 60f));
    }

    // ---- what the levels place ----

    /// <summary>A creeper that wanders within <paramref name="wanderRadius"/> metres of where it stands.</summary>
    public static JsonObject Creeper(string name, float[] position, float wanderRadius, float yaw = 0) =>
        Place("Creeper", name, position, yaw, "creeper", wanderRadius);

    /// <summary>A trooper that wanders within <paramref name="wanderRadius"/> metres and stops to stare at the player.</summary>
    public static JsonObject Trooper(string name, float[] position, float wanderRadius, float yaw = 0) =>
        Place("Trooper", name, position, yaw, "TrooperNPC", wanderRadius);

    /// <summary>The creatures of level <paramref name="level"/>: creepers in the harbour's sheds and a trooper on its lanes.</summary>
    public static IEnumerable<JsonObject> ForLevel(int level)
    {
        if (level != 7) yield break;
        yield return Creeper("Creeper1", [-40, 0, -10], 5f);
        yield return Creeper("Creeper2", [-38, 0, -15], 5f, yaw: 90);
        yield return Creeper("Creeper3", [40, 0, 4], 5f, yaw: -90);
        yield return Trooper("Trooper1", [24, 0, -28], 8f, yaw: 180);
    }

    private static JsonObject Place(string template, string name, float[] position, float yaw, string behaviour, float wanderRadius)
    {
        var o = new JsonObject { ["template"] = template, ["name"] = name, ["position"] = V(position) };
        if (yaw != 0) o["rotation"] = V(0, yaw, 0);
        o["overrides"] = new JsonArray(C(behaviour, ("path", "."), ("wanderRadius", wanderRadius)));
        return o;
    }

    // ---- templates ----

    // The model's own root carries the behaviour, so its animator hands it root motion and the head pass.
    private static JsonObject Creature(string name, string model, string behaviour, float height, float radius, float speed)
    {
        var o = new JsonObject
        {
            ["template"] = model, ["name"] = name, ["tag"] = "Flesh", ["layer"] = Enemy,
            ["components"] = new JsonArray(
                C("CapsuleCollider", ("Radius", radius), ("Height", height), ("Center", V(0, height / 2, 0))),
                C("NavMeshAgent", ("Speed", speed), ("Acceleration", 8f), ("AngularSpeed", 240f), ("StoppingDistance", 0.3f)),
                C("AudioSource", ("SpatialBlend", 1f), ("MinDistance", 2f), ("MaxDistance", 40f)),
                C(behaviour, ("wanderRadius", 6f), ("wanderTimer", 5f), ("hitpoints", 100f), ("spawnobject", Tpl(name + "Dead")),
                    ("walkspeed", 2f), ("runspeed", 5f), ("walltreshold", 2f), ("mask", SightMask),
                    ("hurtSounds", new JsonArray("hurt.creature1", "hurt.creature2", "hurt.creature3")),
                    ("viewangle", 60f), ("viewdistance", 20f), ("attackdistance", 1.5f))),
        };
        return o;
    }

    /// <summary>The body a creature leaves: its model lying on its back, loose for the death's push, gone after a while.</summary>
    private static JsonObject Body(string name, string model, float height, float mass) =>
        Obj(name,
        [
            C("Rigidbody", ("Mass", mass)),
            C("BoxCollider", ("Size", V(0.7f, 0.35f, height)), ("Center", V(0, 0.18f, -height / 2))),
            C("waitAndDestroy", ("waitTime", 12f)),
        ],
        [
            new JsonObject
            {
                ["template"] = model, ["name"] = "Model", ["position"] = V(0, 0.2f, 0), ["rotation"] = V(-90, 0, 0),
                ["overrides"] = new JsonArray(C("Animator", ("path", "."), ("enabled", false))),
            },
        ], tag: "Flesh");

    private static JsonObject Tpl(string name) => new() { ["template"] = name };

    // ---- the menu's backdrop ----

    /// <summary>Viewpoints of the tour: a slow circle round the little yard, looking in.</summary>
    private static readonly (float X, float Y, float Z, float Pitch, float Yaw)[] TourSpots =
    [
        (-9, 3.2f, -9, 12, 45), (0, 2.2f, -12, 8, 0), (9, 3.5f, -8, 14, -50), (10, 2.5f, 4, 8, -110), (-8, 4, 6, 18, 130),
    ];

    /// <summary>A camera gliding round a small yard of crates, barrels and the cast while the menu is open.</summary>
    public static IEnumerable<JsonObject> MenuTour()
    {
        yield return Obj("TourSun", [C("Light", ("Type", "Directional"), ("Intensity", 1.1f))], rotation: [40, -30, 0]);
        yield return Obj("TourCamera", [C("Camera", ("FieldOfView", 55f)),
            C("RoomWanderer", ("WanderCam", Ref("TourCamera")), ("Spots", new JsonArray(TourSpots.Select((_, i) => (JsonNode)Ref($"TourSpots/Spot{i + 1}")).ToArray())),
                ("WanderSpeed", 0.1f), ("AnimCurve", new JsonObject { ["keys"] = new JsonArray(V(0, 0), V(1, 1)), ["interpolation"] = "Smooth" }), ("AutoStart", true))],
            tag: "MainCamera", position: [TourSpots[0].X, TourSpots[0].Y, TourSpots[0].Z]);
        yield return Obj("TourSpots", children: TourSpots.Select((s, i) => Obj($"Spot{i + 1}", position: [s.X, s.Y, s.Z], rotation: [s.Pitch, s.Yaw, 0])));
        yield return Obj("TourYard", children:
        [
            Obj("Ground", [C("MeshRenderer", ("Mesh", "plane"), ("Material", "asphalt"))], scale: [4, 1, 4]),
            Prop("model.crate", -2, 2, 10), Prop("model.crate", -1.2f, 2.6f, -20), Prop("model.barrel", 2.5f, 1.5f, 0), Prop("model.barrel", 3.2f, 2.3f, 0),
            Prop("model.soldier", 0.5f, 3.5f, 200), Prop("model.creeper", -3, -1, 60), Prop("model.trooper", 3, -2, -40), Prop("model.vehicle", -5, 8, 30),
        ]);
    }

    private static JsonObject Prop(string model, float x, float z, float yaw) =>
        new() { ["template"] = model, ["name"] = model[6..], ["position"] = V(x, 0, z), ["rotation"] = V(0, yaw, 0) };
}
