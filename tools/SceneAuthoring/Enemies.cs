using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// The enemies: one template per kind (written to content/templates) and the builders that place
/// them in a level with their patrol route. A builder returns the enemy and, for patrolling kinds,
/// its route object "NAMERoute"; both go under <c>parent</c>, the scene path of the object that holds them.
/// </summary>
public static class Enemies
{
    private const string Muzzle = "rig/body/torso/gun/muzzle";

    /// <summary>Every enemy template by file name.</summary>
    public static IEnumerable<(string Name, JsonObject Template)> Templates()
    {
        yield return ("Soldier", Simple("Soldier", "model.soldier", "GroundEnemy", health: 100));
        yield return ("Agent", Simple("Agent", "model.agent", "Agent", health: 120));
        yield return ("Rifleman", Rifleman());
        yield return ("Sniper", SniperKind("Sniper", "model.enemysniper", "Sniper"));
        yield return ("SniperBoss", SniperKind("SniperBoss", "model.sniperboss", "SniperBoss", health: 300));
        yield return ("MafiaAgent", SniperKind("MafiaAgent", "model.mafiaagent", "MafiaAgent", health: 200));
        yield return ("Boss", Boss());
    }

    /// <summary>
    /// A patrolling soldier ("GroundEnemy": the ground soldier; "Agent": the agent) walking the loop
    /// of <paramref name="waypoints"/>; <paramref name="rifleman"/> gives the full soldier who fires bursts and chases.
    /// </summary>
    public static IEnumerable<JsonObject> Soldier(string name, string tag, float[] position, float[][] waypoints, string parent = "Targets",
        int objectiveLine = 0, bool rifleman = false, float facing = 180)
    {
        var template = rifleman ? "Rifleman" : tag == "Agent" ? "Agent" : "Soldier";
        var ai = rifleman ? "NPCAI" : "NPCSimpleAI";
        var overrides = new JsonArray(
            C(ai, ("path", "."), ("waypointGroup", Ref($"{parent}/{name}Route"))),
            C("NPCDamage", ("path", "."), ("objectiveLine", objectiveLine)));
        if (rifleman) overrides.Add(C("NPCAI", ("path", "."), ("enemyRotation", Ref("playerController"))));
        yield return Place(template, name, tag, position, facing, overrides);
        yield return Route(name, waypoints);
    }

    /// <summary>
    /// A soldier or agent walking the waypoint group at scene path <paramref name="route"/> (none:
    /// he stands guard where he is); the objective line he ticks is found from the level's objectives.
    /// </summary>
    public static JsonObject OnRoute(string name, string tag, float[] position, float facing, string? route, bool rifleman = false)
    {
        var template = rifleman ? "Rifleman" : tag == "Agent" ? "Agent" : "Soldier";
        var overrides = new JsonArray();
        if (route is not null) overrides.Add(C(rifleman ? "NPCAI" : "NPCSimpleAI", ("path", "."), ("waypointGroup", Ref(route))));
        if (rifleman) overrides.Add(C("NPCAI", ("path", "."), ("enemyRotation", Ref("playerController"))));
        return Place(template, name, tag, position, facing, overrides);
    }

    /// <summary>The boss walking the waypoint group at scene path <paramref name="route"/>, if any.</summary>
    public static JsonObject BossOnRoute(string name, float[] position, float facing, string? route) =>
        Place("Boss", name, "Boss", position, facing, route is null ? [] : new JsonArray(C("NPCPatrollingAI", ("path", "."), ("waypointGroup", Ref(route)))));

    /// <summary>A sniper ("Sniper", "SniperBoss" or "MafiaAgent") at a fixed post, facing <paramref name="facing"/> degrees.</summary>
    public static JsonObject Sniper(string name, string tag, float[] position, float facing) =>
        Place(tag is "SniperBoss" or "MafiaAgent" ? tag : "Sniper", name, tag, position, facing, []);

    /// <summary>The boss, walking the loop of <paramref name="waypoints"/>.</summary>
    public static IEnumerable<JsonObject> Boss(string name, float[] position, float[][] waypoints, string parent = "Targets", int objectiveLine = 0)
    {
        yield return Place("Boss", name, "Boss", position, 180, new JsonArray(
            C("NPCPatrollingAI", ("path", "."), ("waypointGroup", Ref($"{parent}/{name}Route"))),
            C("NPCSimpleDamage", ("path", "."), ("objectiveLine", objectiveLine))));
        yield return Route(name, waypoints);
    }

    /// <summary>A small loop around a point: four corners of a square of <paramref name="half"/> metres.</summary>
    public static float[][] Loop(float x, float z, float half = 3f) =>
        [[x - half, 0, z - half], [x + half, 0, z - half], [x + half, 0, z + half], [x - half, 0, z + half]];

    private static JsonObject Place(string template, string name, string tag, float[] position, float facing, JsonArray overrides)
    {
        var o = new JsonObject { ["template"] = template, ["name"] = name, ["tag"] = tag, ["position"] = V(position), ["rotation"] = V(0, facing, 0) };
        if (overrides.Count > 0) o["overrides"] = overrides;
        return o;
    }

    private static JsonObject Route(string name, float[][] waypoints) =>
        Obj($"{name}Route", [C("WaypointGroup")], waypoints.Select((p, i) => Obj($"Point{i + 1}", position: p)));

    private static JsonObject Body(string model, string name, string tag, IEnumerable<JsonObject> components, IEnumerable<JsonObject> children)
    {
        var o = new JsonObject { ["template"] = model, ["name"] = name, ["tag"] = tag, ["layer"] = "Enemy" };
        o["components"] = new JsonArray(components.Cast<JsonNode>().ToArray());
        o["children"] = new JsonArray(children.Cast<JsonNode>().ToArray());
        return o;
    }

    private static IEnumerable<JsonObject> Common(float sightRange, float fieldOfView, float detectionTime, float agentSpeed) =>
    [
        C("CapsuleCollider", ("Radius", 0.35f), ("Height", 1.8f), ("Center", V(0, 0.9f, 0))),
        C("NavMeshAgent", ("Speed", agentSpeed), ("Acceleration", 8f), ("AngularSpeed", 240f), ("StoppingDistance", 0.2f)),
        C("AudioSource", ("SpatialBlend", 1f), ("MinDistance", 4f), ("MaxDistance", 90f), ("Volume", 0.9f)),
        C("SightObserver", ("range", sightRange), ("fieldOfView", fieldOfView), ("detectionTime", detectionTime)),
        C("HearingListener"),
    ];

    /// <summary>The two status icons over the head.</summary>
    private static IEnumerable<JsonObject> Icons(float height = 2.5f) =>
    [
        Obj("SightIcon", [C("SpriteRenderer", ("Size", V(0.4f, 0.4f)))], position: [0, height, 0]),
        Obj("HearingIcon", [C("SpriteRenderer", ("Size", V(0.4f, 0.4f)))], position: [0, height + 0.45f, 0]),
    ];

    /// <summary>Where the full soldier's line of fire leaves from: the rifle at the shoulder, a little ahead of the body.</summary>
    private static JsonObject LineOfFire() => Obj("LineOfFire", position: [0.1f, 1.33f, 1.0f]);

    private static JsonObject Simple(string name, string model, string tag, float health) => Body(model, name, tag,
        Common(sightRange: 25, fieldOfView: 110, detectionTime: 1f, agentSpeed: 1f).Concat(
        [
            C("OverheadBar", ("Offset", V(0, 2.2f, 0))),
            C("NPCSimpleAI", ("navAgent", Ref(".")), ("animator", Ref(".")), ("flashEffect", Ref(Muzzle)), ("damage", 0.25f),
                ("heardTargetSprite", "icon.heard"), ("detectingTargetSprite", "icon.detecting"), ("detectedTargetSprite", "icon.detected"),
                ("_sightRenderer", Ref("SightIcon")), ("_hearingRenderer", Ref("HearingIcon")), ("Display", Ref("."))),
            C("NPCAnimation"),
            C("NPCAttacking", ("fireClip", "shot.enemy"), ("reloadClip", "reload.enemy"), ("parSystem", Ref(Muzzle)), ("audioSource", Ref("."))),
            C("NPCDamage", ("health", health), ("_animator", Ref(".")), ("listenImage", Ref("HearingIcon")), ("observeImage", Ref("SightIcon"))),
        ]), Icons());

    private static JsonObject Rifleman() => Body("model.soldier", "Rifleman", "GroundEnemy",
        Common(sightRange: 25, fieldOfView: 110, detectionTime: 1f, agentSpeed: 1.5f).Concat(
        [
            C("NPCAI", ("navAgent", Ref(".")), ("animator", Ref(".")), ("attackingDistance", 14f), ("rotationSpeed", 5f),
                ("raycastPosition", Ref("LineOfFire")), ("fireClip", "shot.enemy"), ("aSource", Ref(".")), ("brustTime", 1f), ("reloadingTime", 1.6f),
                ("muzzleFlash", Ref(Muzzle)), ("fireFxRandPitch", 0.85f), ("minDamage", 0.2f), ("maxDamage", 0.6f),
                ("detectingTargetSprite", "icon.detecting"), ("detectedTargetSprite", "icon.detected"), ("_sightRenderer", Ref("SightIcon"))),
            C("NPCDamage", ("health", 100f), ("_animator", Ref(".")), ("listenImage", Ref("HearingIcon")), ("observeImage", Ref("SightIcon"))),
        ]), Icons().Append(LineOfFire()));

    private static JsonObject SniperKind(string name, string model, string tag, float health = 100) => Body(model, name, tag,
        Common(sightRange: 32, fieldOfView: 100, detectionTime: 1.5f, agentSpeed: 0f).Concat(
        [
            C("NPCSniperAI", ("animator", Ref(".")), ("flashEffect", Ref(Muzzle)), ("numberOfTotalClips", 4f), ("idleTime", 9f),
                ("heardTargetSprite", "icon.heard"), ("detectingTargetSprite", "icon.detecting"), ("detectedTargetSprite", "icon.detected"),
                ("_sightRenderer", Ref("SightIcon")), ("_hearingRenderer", Ref("HearingIcon"))),
            C("NPCAnimation"),
            C("NPCSniperAttacking", ("fireClip", "shot.sniper"), ("reloadClip", "reload.enemy"), ("parSystem", Ref(Muzzle)), ("audioSource", Ref("."))),
            C("NPCSniperDamage", ("health", health), ("_animator", Ref(".")), ("listenImage", Ref("HearingIcon")), ("observeImage", Ref("SightIcon"))),
        ]), Icons(2.6f));

    private static JsonObject Boss() => Body("model.boss", "Boss", "Boss",
        [
            C("CapsuleCollider", ("Radius", 0.45f), ("Height", 2.1f), ("Center", V(0, 1.05f, 0))),
            C("NavMeshAgent", ("Speed", 0.85f), ("Acceleration", 6f), ("AngularSpeed", 180f), ("StoppingDistance", 0.2f)),
            C("NPCPatrollingAI", ("navAgent", Ref("."))),
            C("NPCAnimation"),
            C("NPCSimpleDamage", ("health", 600f), ("_animator", Ref(".")), ("_dieAudioClip", "enemy.die")),
        ], []);
}
