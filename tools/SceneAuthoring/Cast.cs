using System.Numerics;
using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// One placement function per kind of enemy, hazard and pick-up. Until each kind's real builder
/// exists they place the shootable stand-in; swapping one in changes only that kind's line here.
/// </summary>
internal static class Cast
{
    public static JsonObject Of(string tag, string name, Vector3 at, float yaw, string? route) => tag switch
    {
        "GroundEnemy" => Soldier(name, at, yaw, route),
        "Sniper" => Sniper(name, at, yaw),
        "Agent" => Agent(name, at, yaw, route),
        "Boss" => Boss(name, at, yaw, route),
        "Metal" => Mine(name, at),
        "MachineGun" => Nest(name, at, yaw),
        "APC" => Vehicle(name, at, yaw, route),
        _ => throw new ArgumentException($"No cast kind for tag '{tag}'.", nameof(tag)),
    };

    public static JsonObject Soldier(string name, Vector3 at, float yaw, string? route) => StandIn(name, "GroundEnemy", "model.soldier", at, yaw);

    public static JsonObject Sniper(string name, Vector3 at, float yaw) => StandIn(name, "Sniper", "model.enemysniper", at, yaw);

    public static JsonObject Agent(string name, Vector3 at, float yaw, string? route) => StandIn(name, "Agent", "model.agent", at, yaw);

    public static JsonObject Boss(string name, Vector3 at, float yaw, string? route) => StandIn(name, "Boss", "model.boss", at, yaw);

    public static JsonObject Mine(string name, Vector3 at) => StandIn(name, "Metal", "model.mine", at, 0f);

    public static JsonObject Nest(string name, Vector3 at, float yaw) => StandIn(name, "MachineGun", "model.nest", at, yaw);

    public static JsonObject Vehicle(string name, Vector3 at, float yaw, string? route) => StandIn(name, "APC", "model.vehicle", at, yaw);

    /// <summary>An ammunition ("ammo") or grenade ("grenade") pick-up; a model on the ground until pick-ups exist.</summary>
    public static JsonObject Pickup(string name, string kind, Vector3 at) =>
        Obj(name, [], [new JsonObject { ["template"] = kind == "grenade" ? "model.pickup.grenade" : "model.pickup.ammo", ["name"] = "Model" }],
            position: [at.X, at.Y, at.Z]);

    private static JsonObject StandIn(string name, string tag, string model, Vector3 at, float yaw) =>
        Obj(name, [C("PlaceholderTarget"), Collider(tag)], [new JsonObject { ["template"] = model, ["name"] = "Model" }], tag: tag,
            position: [at.X, at.Y, at.Z], rotation: [0, yaw, 0]);

    /// <summary>What shots hit: a body-sized capsule for people, a box for mines, nests and vehicles.</summary>
    private static JsonObject Collider(string tag) => tag switch
    {
        "Metal" => C("BoxCollider", ("Size", V(0.6f, 0.2f, 0.6f)), ("Center", V(0, 0.1f, 0))),
        "MachineGun" => C("BoxCollider", ("Size", V(1.6f, 1.3f, 1.6f)), ("Center", V(0, 0.65f, 0))),
        "APC" => C("BoxCollider", ("Size", V(2.6f, 2.2f, 5.2f)), ("Center", V(0, 1.1f, 0))),
        _ => C("CapsuleCollider", ("Radius", 0.35f), ("Height", 1.8f), ("Center", V(0, 0.9f, 0))),
    };
}
