using System.Text.Json.Nodes;
using Game.menus;
using static SceneAuthoring.Ui;

namespace SceneAuthoring;

/// <summary>
/// The look of the level HUD: health and armour bars with their icons and numbers, the weapon panel
/// (picture, name, ammunition) and the grenade icon with its count. Object names are those the game
/// looks up ("HealthForeGround", "ArmourBackground", "ArmourForeGround", "AmmoText", "grenadetext").
/// </summary>
internal static class HudLook
{
    private const string Shade = "#0A0E14A0";

    /// <summary>Health: icon, bar and number on a shaded strip, top left.</summary>
    public static JsonObject Health() =>
        Obj("Health", [Rect(0, 1, 12, -10, 262, 28, 0, 1), Image(Shade, raycast: false)], [
            Obj("HealthIcon", [Rect(0, 0.5f, 4, 0, 24, 24, 0, 0.5f), Image("#FFFFFF", sprite: HudIcons.Health, raycast: false)]),
            Obj("HealthBar", [Rect(0, 0.5f, 32, 0, 180, 16, 0, 0.5f), Image("#3A0D0D", raycast: false)],
                [Obj("HealthForeGround", [Stretch(), Image("#E04848", fill: "Horizontal", raycast: false)])]),
            Label("HealthNumber", Rect(1, 0.5f, -6, 0, 48, 26, 1, 0.5f), "100", 20, "MiddleRight", bold: true),
        ]);

    /// <summary>Armour, a strip below health: the group the HUD switches on and off.</summary>
    public static JsonObject Armour() =>
        Obj("Armour", [Rect(0, 1, 12, -38, 262, 22, 0, 1), Image(Shade, raycast: false)], [
            Obj("ArmourIcon", [Rect(0, 0.5f, 6, 0, 20, 20, 0, 0.5f), Image("#FFFFFF", sprite: HudIcons.Armour, raycast: false)]),
            Obj("ArmourBackground", [Rect(0, 0.5f, 32, 0, 180, 10, 0, 0.5f), Image("#0D223A", raycast: false)]),
            Obj("ArmourForeGround", [Rect(0, 0.5f, 32, 0, 180, 10, 0, 0.5f), Image("#4A9CF0", fill: "Horizontal", raycast: false)]),
            Label("ArmourNumber", Rect(1, 0.5f, -6, 0, 48, 22, 1, 0.5f), "100", 16, "MiddleRight", "#CFE4FF", bold: true),
        ], active: false);

    /// <summary>Keeps the two numbers in step with the bars.</summary>
    public static JsonObject Vitals() => C("HudVitals",
        ("healthFill", Ref("HUD/Health/HealthBar/HealthForeGround")), ("healthText", Ref("HUD/Health/HealthNumber")),
        ("armourFill", Ref("HUD/Armour/ArmourForeGround")), ("armourText", Ref("HUD/Armour/ArmourNumber")));

    /// <summary>The weapon in hand, bottom right: its picture (hidden until the first weapon is drawn), name and ammunition.</summary>
    public static JsonObject WeaponPanel() =>
        Obj("WeaponPanel", [Rect(1, 0, -16, 16, 330, 104, 1, 0), Image(Shade, raycast: false), C("WeaponUI",
                ("weaponSprite", new JsonArray(MenuArt.WeaponNames.Select(n => (JsonNode)n).ToArray())),
                ("weaponImage", Ref("HUD/WeaponPanel/WeaponImage")), ("weaponName", Ref("HUD/WeaponPanel/WeaponName")))], [
            Obj("WeaponImage", [Rect(0, 0.5f, 10, 10, 160, 80, 0, 0.5f), Image("#FFFFFF", sprite: MenuArt.WeaponNames[0], enabled: false, raycast: false)]),
            Label("WeaponName", Rect(0, 0, 10, 6, 200, 22, 0, 0), "", 16, "MiddleLeft", "#D8DEE8"),
            Label("AmmoText", Rect(1, 0.5f, -12, 0, 130, 80, 1, 0.5f), "", 28, "MiddleRight", bold: true),
        ]);

    /// <summary>The grenade icon, left of the weapon panel; the game shows it while the player has grenades.</summary>
    public static JsonObject GrenadeIcon() =>
        Obj("GrenadeIcon", [Rect(1, 0, -356, 16, 80, 52, 1, 0), Image(Shade, raycast: false)],
            [Obj("GrenadePicture", [Rect(0, 0.5f, 4, 0, 44, 44, 0, 0.5f), Image("#FFFFFF", sprite: HudIcons.Grenade, raycast: false)])], active: false);

    /// <summary>The grenade count over the icon's panel.</summary>
    public static JsonObject GrenadeCount() => Label("grenadetext", Rect(1, 0, -362, 16, 30, 52, 1, 0), "", 24, "MiddleRight", enabled: false, bold: true);
}
