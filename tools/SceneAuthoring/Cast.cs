using System.Numerics;
using System.Text.Json.Nodes;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// One placement function per kind of enemy, hazard and pick-up, all of them the real thing:
/// soldiers (every second one the full rifleman), agents and the boss walk their routes, snipers
/// hold their posts.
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

    public static JsonObject Soldier(string name, Vector3 at, float yaw, string? route) =>
        Enemies.OnRoute(name, "GroundEnemy", [at.X, at.Y, at.Z], yaw, route, rifleman: Number(name) % 2 == 0);

    public static JsonObject Sniper(string name, Vector3 at, float yaw) => Enemies.Sniper(name, "Sniper", [at.X, at.Y, at.Z], yaw);

    public static JsonObject Agent(string name, Vector3 at, float yaw, string? route) => Enemies.OnRoute(name, "Agent", [at.X, at.Y, at.Z], yaw, route);

    public static JsonObject Boss(string name, Vector3 at, float yaw, string? route) => Enemies.BossOnRoute(name, [at.X, at.Y, at.Z], yaw, route);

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

    /// <summary>The number a cast name ends in ("GroundEnemyTarget3" gives 3); 0 without one.</summary>
    private static int Number(string name)
    {
        var i = name.Length;
        while (i > 0 && char.IsAsciiDigit(name[i - 1])) i--;
        return int.TryParse(name.AsSpan(i), out var n) ? n : 0;
    }
}
