using System.Numerics;
using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// One placement function per kind of enemy, hazard and pick-up. Mines, nests, vehicles and
/// pick-ups are the real thing; the people are shootable stand-ins until their builders exist,
/// and swapping one in changes only that kind's line here.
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

    public static JsonObject Mine(string name, Vector3 at) => Hazards.Mine(name, [at.X, at.Y, at.Z]);

    public static JsonObject Nest(string name, Vector3 at, float yaw) => Hazards.Nest(name, [at.X, at.Y, at.Z], yaw);

    public static JsonObject Vehicle(string name, Vector3 at, float yaw, string? route) => Hazards.Vehicle(name, [at.X, at.Y, at.Z], yaw);

    /// <summary>An ammunition ("ammo"), grenade ("grenade") or grenade-crate ("crate") pick-up.</summary>
    public static JsonObject Pickup(string name, string kind, Vector3 at) => kind switch
    {
        "grenade" => Hazards.GrenadePickup(name, [at.X, at.Y, at.Z]),
        "crate" => Hazards.GrenadeCrate(name, [at.X, at.Y, at.Z]),
        _ => Hazards.AmmoPickup(name, [at.X, at.Y, at.Z]),
    };

    private static JsonObject StandIn(string name, string tag, string model, Vector3 at, float yaw) =>
        Obj(name, [C("PlaceholderTarget"), Collider(tag)], [new JsonObject { ["template"] = model, ["name"] = "Model" }], tag: tag,
            position: [at.X, at.Y, at.Z], rotation: [0, yaw, 0]);

    /// <summary>What shots hit: a body-sized capsule.</summary>
    private static JsonObject Collider(string tag) => C("CapsuleCollider", ("Radius", 0.35f), ("Height", 1.8f), ("Center", V(0, 0.9f, 0)));
}
