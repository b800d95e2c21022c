using Platform.Input;
using Platform.Settings;

namespace Game.flow;

/// <summary>
/// The player's control and view choices kept in settings.json (the bindings, mouse sensitivity,
/// invert Y and the gamepad's values live in input.json). Read every frame by the look, aim, crouch
/// and bob code, so a change on the Controls page applies at once. Nothing stored means the
/// designer's values.
/// </summary>
public static class ControlSettings
{
    public const string FieldOfViewKey = "controls.fov";
    public const string AimSensitivityKey = "controls.aimSensitivity";
    public const string AimHoldKey = "controls.aimHold";
    public const string CrouchHoldKey = "controls.crouchHold";
    public const string HeadBobKey = "controls.headBob";

    public const float MinFieldOfView = 60f, MaxFieldOfView = 110f;
    public const float MinAimSensitivity = 0.1f, MaxAimSensitivity = 1f;

    /// <summary>The look sensitivity in use: while aiming, the stored share of the normal one, else the designer's aiming value.</summary>
    public static float LookSensitivity(SettingsStore settings, bool aiming, float aimSens, float normalSens)
    {
        if (!aiming) return normalSens;
        return settings.HasKey(AimSensitivityKey)
            ? normalSens * Math.Clamp(settings.GetFloat(AimSensitivityKey), MinAimSensitivity, MaxAimSensitivity)
            : aimSens;
    }

    /// <summary>
    /// How much wider than designed both cameras look: the chosen field of view over the weapon's
    /// normal one, so the aim zoom keeps its ratio (65 normal, 45 aimed, at 90 chosen: 90 and 62).
    /// </summary>
    public static float FieldOfViewScale(SettingsStore settings, float normalFieldOfView) =>
        settings.HasKey(FieldOfViewKey) && normalFieldOfView > 0f
            ? Math.Clamp(settings.GetFloat(FieldOfViewKey), MinFieldOfView, MaxFieldOfView) / normalFieldOfView
            : 1f;

    /// <summary>
    /// True when aiming must flip this frame: each press in toggle mode; in hold mode whenever the
    /// held state (button, or a trigger past 0.1) differs from <paramref name="aiming"/>.
    /// </summary>
    public static bool AimFlips(SettingsStore settings, InputKit input, bool aiming) =>
        settings.GetInt(AimHoldKey) == 1
            ? (input.GetButton(InputNames.Aim) || input.GetAxis(InputNames.Aim) > 0.1f) != aiming
            : input.GetButtonDown(InputNames.Aim);

    /// <summary>True when the posture must flip this frame: each press in toggle mode; in hold mode while the key and the posture disagree.</summary>
    public static bool CrouchFlips(SettingsStore settings, InputKit input, bool crouching) =>
        settings.GetInt(CrouchHoldKey) == 1 ? input.GetButton(InputNames.Crouch) != crouching : input.GetButtonDown(InputNames.Crouch);

    /// <summary>The head bob's scale: 1, or 0 when the player switched it off.</summary>
    public static float HeadBobScale(SettingsStore settings) => settings.GetInt(HeadBobKey, 1) == 0 ? 0f : 1f;
}
