using Platform.Input;
using Platform.Settings;

namespace Game.flow;

/// <summary>
/// The help shown by the HUD's "?" button and on the pause screen, written from the bindings in
/// force and the Controls page's choices, so it never names a key the player moved elsewhere.
/// </summary>
public static class BindingHelp
{
    public static string Text(InputConfig config, SettingsStore settings)
    {
        string K(string id) => KeyNames.First(ControlsList.Find(id)!.Slot, config);
        var aim = settings.GetInt(ControlSettings.AimHoldKey) == 1 ? "hold" : "press to toggle";
        var crouch = settings.GetInt(ControlSettings.CrouchHoldKey) == 1 ? "hold" : "press to toggle";
        var move = $"{K("Forward")} {K("Left")} {K("Back")} {K("Right")}";
        return $"Move {move} · Jump {K("Jump")} · Crouch {K("Crouch")} ({crouch}) · Use {K("Use")}\n"
            + $"Fire {K("Fire")} · Aim {K("Aim")} ({aim}) · Reload {K("Reload")} · Grenade {K("Grenade")} · Melee {K("Melee")}\n"
            + $"Weapons {K("Weapon1")} to {K("Weapon10")}, {K("NextWeapon")} or {K("ScrollNext")}; hold {K("WeaponWheel")} and point for the weapon wheel · Pause {K("Pause")}\n"
            + $"Click in the window to capture the mouse; walk to a ladder and press {K("Jump")} to climb it.";
    }
}
