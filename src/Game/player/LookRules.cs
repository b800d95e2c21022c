namespace Game.player;

/// <summary>Look arithmetic shared by the yaw and pitch components.</summary>
public static class LookRules
{
    /// <summary>The sensitivity in use: the aiming one while the level's aim flag is set.</summary>
    public static float Sensitivity(bool aiming, float aimSens, float normalSens) => aiming ? aimSens : normalSens;

    /// <summary>This frame's turn in degrees for an axis value.</summary>
    public static float Turn(float axis, float sensitivity, float smooth, float dt, float speed) =>
        axis * sensitivity * smooth * dt * speed;

    /// <summary>Adds a turn to the pitch and keeps it inside the limits.</summary>
    public static float AccumulatePitch(float pitch, float turn, float minimum, float maximum) =>
        Math.Clamp(pitch + turn, minimum, maximum);
}
