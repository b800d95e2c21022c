namespace Game.content;

/// <summary>
/// Which shot, reload and dry click each firearm model plays, so no two guns sound alike. The
/// authoring tool wires these names into the player's weapons; the sounds are in <see cref="SoundBank"/>.
/// </summary>
public static class WeaponSounds
{
    /// <summary>The models of the weapons that fire, launch or throw, each with a dry click "dryclick.MODEL".</summary>
    public static readonly IReadOnlyList<string> Models =
    [
        "rifle", "machinegun", "minigun", "shotgun", "sniper", "revolver", "akimbo", "blaster", "shield", "thumper", "slugger", "pulser",
        "rpg", "crossbow", "flamethrower", "bow", "remoter", "molotov",
    ];

    private static readonly Dictionary<string, (string Shot, string? Reload)> Own = new()
    {
        ["rifle"] = ("shot.rifle", "reload.rifle"),
        ["machinegun"] = ("shot.machinegun", "reload.machinegun"),
        ["minigun"] = ("shot.minigun", "reload.minigun"),
        ["shotgun"] = ("shot.shotgun", null),
        ["sniper"] = ("shot.sniper", "reload.sniper"),
        ["revolver"] = ("shot.revolver", null),
        ["akimbo"] = ("shot.akimbo", "reload.akimbo"),
        ["blaster"] = ("shot.blaster", "reload.blaster"),
        ["shield"] = ("shot.shield", "reload.shield"),
        ["thumper"] = ("shot.thumper", null),
        ["slugger"] = ("shot.slug", "reload.slugger"),
        ["pulser"] = ("shot.pulse", "reload.pulser"),
        ["rpg"] = ("shot.rpg", "reload.rpg"),
        ["crossbow"] = ("shot.crossbow", "reload.crossbow"),
        ["flamethrower"] = ("flame.loop", "reload.flamethrower"),
    };

    /// <summary>The shot of <paramref name="model"/>, or null for a model that is not a firearm.</summary>
    public static string? ShotOf(string model) => Own.TryGetValue(model, out var s) ? s.Shot : null;

    /// <summary>The magazine reload of <paramref name="model"/>; null where the gun loads one cartridge at a time.</summary>
    public static string? ReloadOf(string model) => Own.TryGetValue(model, out var s) ? s.Reload : null;

    public static string DryClickOf(string model) => $"dryclick.{model}";
}
