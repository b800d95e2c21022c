using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// Doors, breakable crates and lamps, the sentry turret, the hostage and the bomb: their templates
/// and the builders the levels place them with.
/// </summary>
internal static class WorldProps
{
    private const int IgnoreRaycast = 2;

    public static IEnumerable<(string Name, JsonObject Template)> Templates()
    {
        yield return ("Door", DoorTemplate());
        yield return ("BreakableCrate", BreakableCrateTemplate());
        yield return ("BrokenCrate", Obj("BrokenCrate", [C("waitAndDestroy", ("waitTime", 8f))], [ModelChild("model.crate.broken")]));
        yield return ("Lamp", LampTemplate());
        yield return ("BrokenLamp", Obj("BrokenLamp", [C("waitAndDestroy", ("waitTime", 20f))], [ModelChild("model.lamp.broken")]));
        yield return ("Turret", TurretTemplate());
        yield return ("Hostage", HostageTemplate());
        yield return ("Bomb", BombTemplate());
    }

    // ---- what the levels place ----

    /// <summary>A sliding door in a 1.4 m doorway of a wall running along X; it slides 1.3 m sideways.</summary>
    public static JsonObject Door(string name, float[] position, float yaw = 0) => Place("Door", name, position, yaw);

    public static JsonObject Crate(string name, float[] position, float yaw = 0) => Place("BreakableCrate", name, position, yaw);

    /// <summary>A hanging lamp that flickers and breaks when shot; <paramref name="position"/> is its bulb.</summary>
    public static JsonObject Lamp(string name, float[] position) => Place("Lamp", name, position);

    public static JsonObject Turret(string name, float[] position, float yaw = 180) => Place("Turret", name, position, yaw);

    /// <summary>The hostage sits here; reaching him rescues him (the zone is the mission's "HostageCollider").</summary>
    public static JsonObject Hostage(float[] position, int objectiveLine, float yaw = 0) =>
        Place("Hostage", "Hostage", position, yaw, [C("TriggerDetection", ("path", "HostageCollider"), ("objectiveLine", objectiveLine))]);

    public static JsonObject Bomb(float[] position, int objectiveLine, float yaw = 0) =>
        Place("Bomb", "Bomb", position, yaw, [C("TriggerDetection", ("path", "."), ("objectiveLine", objectiveLine))]);

    private static JsonObject Place(string template, string name, float[] position, float yaw = 0, JsonObject[]? overrides = null)
    {
        var o = new JsonObject { ["template"] = template, ["name"] = name, ["position"] = V(position) };
        if (yaw != 0) o["rotation"] = V(0, yaw, 0);
        if (overrides is not null) o["overrides"] = new JsonArray(overrides.Cast<JsonNode>().ToArray());
        return o;
    }

    // ---- templates ----

    private static JsonObject OnLayer(this JsonObject o, int layer)
    {
        o["layer"] = layer;
        return o;
    }

    private static JsonObject Tpl(string name) => new() { ["template"] = name };

    private static JsonObject ModelChild(string template, float[]? position = null) =>
        position is null ? new() { ["template"] = template, ["name"] = "Model" } : new() { ["template"] = template, ["name"] = "Model", ["position"] = V(position) };

    private static JsonObject Block(string name, float[] position, float[] size, string material, string tag) =>
        Obj(name, [C("MeshRenderer", ("Mesh", "cube"), ("Material", material)), C("BoxCollider")], tag: tag, position: position, scale: size);

    // The trigger sits on "Ignore Raycast", so shots and sight lines pass through it.
    private static JsonObject DoorTemplate() =>
        Obj("Door",
        [
            C("BoxCollider", ("Size", V(3.2f, 2.6f, 3.2f)), ("Center", V(0, 1.3f, 0)), ("IsTrigger", true)),
            C("door1", ("door", Ref("Leaf")), ("myAudioSource", Ref(".")), ("myAudioSource2", Ref("ActionSound")),
                ("moveSound", "door.move"), ("actionsound", "door.action"), ("canOpen", true), ("speed", 1.5f), ("moveposition", V(1.3f, 0, 0))),
            C("AudioSource", ("SpatialBlend", 1f), ("MaxDistance", 30f)),
        ],
        [
            Obj("ActionSound", [C("AudioSource", ("SpatialBlend", 1f), ("MaxDistance", 30f))]),
            // Posts just inside a 1.4 m doorway; the leaf slides into the wall beside it.
            Block("PostLeft", [-0.65f, 1.15f, 0], [0.1f, 2.3f, 0.32f], "paintedmetal", "metal"),
            Block("PostRight", [0.65f, 1.15f, 0], [0.1f, 2.3f, 0.32f], "paintedmetal", "metal"),
            Block("Leaf", [0, 1.15f, 0], [1.25f, 2.3f, 0.08f], "paintedmetal", "metal"),
        ]).OnLayer(IgnoreRaycast);

    private static JsonObject BreakableCrateTemplate() =>
        Obj("BreakableCrate",
        [
            C("crate", ("hitpoints", 60f), ("spawnobject", Tpl("BrokenCrate")), ("radius", 3f), ("power", 100f)),
            C("BoxCollider", ("Size", V(1, 1, 1)), ("Center", V(0, 0.5f, 0))),
        ],
        [Obj("Mesh", [C("MeshRenderer", ("Mesh", "cube"), ("Material", "wood"))], position: [0, 0.5f, 0])], tag: "wood");

    private static JsonObject LampTemplate() =>
        Obj("Lamp",
        [
            C("breakablelight", ("hitpoints", 20f), ("brokenobject", Tpl("BrokenLamp"))),
            C("SphereCollider", ("Radius", 0.2f)),
            C("Light", ("Type", "Point"), ("Color", "#FFD9A0"), ("Intensity", 1.5f), ("Range", 9f)),
            C("Lightflicker", ("minFlickerIntensity", 1.1f), ("maxFlickerIntensity", 1.9f)),
            C("MeshRenderer", ("Mesh", "sphere"), ("Material", "glow")),
        ], tag: "glass", scale: [0.3f, 0.3f, 0.3f]);

    // 2 a shot rather than the gun's 5: a player caught in the open loses 40 a second and can reach cover.
    private static JsonObject TurretTemplate() =>
        Obj("Turret", [C("BoxCollider", ("Size", V(1, 0.8f, 1)), ("Center", V(0, 0.4f, 0)))],
        [
            ModelChild("model.turret"),
            // The head turns and fires; its gun shoots from the barrels' mouth.
            Obj("Gun",
            [
                C("SentaryGun", ("attackRange", 30f), ("shootAngleDistance", 10f)),
                C("MachineGun", ("range", 100f), ("fireRate", 0.05f), ("damage", 5f), ("bulletsPerClip", 40), ("clips", 20), ("reloadTime", 0.5f),
                    ("muzzleFlash", Ref("Model/head/muzzleFlash"))),
                C("AudioSource", ("Clip", "shot.turretloop"), ("SpatialBlend", 1f), ("MinDistance", 4f), ("MaxDistance", 120f)),
            ], [Obj("HitSparks", [C("ParticleEmitter", ("Emitting", false), ("StartColor", "#FFD070"), ("EndColor", "#50505000"),
                ("StartSize", 0.08f), ("EndSize", 0.02f), ("StartSpeed", 3f), ("SpreadAngle", 60f), ("Gravity", 6f), ("Lifetime", 0.3f), ("MaxParticles", 200))])],
                position: [0, 0.9f, 0.9f]),
        ], tag: "metal");

    private static JsonObject HostageTemplate() =>
        Obj("Hostage", [C("CapsuleCollider", ("Radius", 0.35f), ("Height", 1.2f), ("Center", V(0, 0.6f, 0))), C("RadarMarker", ("Color", "#40E070"), ("Size", 12f))],
        [
            ModelChild("model.hostage"),
            Obj("HostageCollider", [C("BoxCollider", ("Size", V(4f, 2f, 4f)), ("Center", V(0, 1, 0)), ("IsTrigger", true)), C("TriggerDetection")]).OnLayer(IgnoreRaycast),
        ], tag: "flesh");

    // A 0.6 x 0.4 x 0.4 charge; its trigger, in the charge's own units, reaches about two metres around it.
    private static JsonObject BombTemplate() =>
        Obj("Bomb",
        [
            C("BoxCollider", ("Size", V(6.5f, 5f, 10f)), ("IsTrigger", true)),
            C("TriggerDetection"),
            C("RadarMarker", ("Color", "#40E070"), ("Size", 12f)),
            C("MeshRenderer", ("Mesh", "cube"), ("Material", "bomb")),
            C("Light", ("Type", "Point"), ("Color", "#FF3020"), ("Intensity", 0.8f), ("Range", 3f)),
            C("Lightflicker", ("minFlickerIntensity", 0.2f), ("maxFlickerIntensity", 1.2f)),
        ], tag: "Bomb", scale: [0.6f, 0.4f, 0.4f]).OnLayer(IgnoreRaycast);
}
