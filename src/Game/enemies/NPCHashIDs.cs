/*
 * Hashes animator names once per instance, so that the enemy scripts, which look the table up on
 * the "HashIds" object, set animator parameters by stored integer rather than by string.
 */
using Platform.Animation;
using Platform.Core;

namespace Game.enemies;

/// <summary>The hashes of the enemies' animation parameter and state names, one table per scene on "HashIds".</summary>
public class NPCHashIDs : Behaviour
{
    /// <summary>
    /// State names are hashed with their layer in front, parameter names bare; either must match
    /// the animator controller's spelling exactly, or the hash finds nothing there.
    /// </summary>
    public int dyingState = Animator.StringToHash("Base Layer.Dying");
    public int locomotionState = Animator.StringToHash("Base Layer.Locomotion");
    public int shoutState = Animator.StringToHash("Shouting.Shout");
    public int deadBool = Animator.StringToHash("Dead");
    public int speedFloat = Animator.StringToHash("Speed");
    public int sneakingBool = Animator.StringToHash("Sneaking");
    public int shoutingBool = Animator.StringToHash("Shouting");
    public int playerInSightBool = Animator.StringToHash("PlayerInSight");
    public int shotFloat = Animator.StringToHash("Shot");
    public int aimWeightFloat = Animator.StringToHash("AimWeight");
    public int angularSpeedFloat = Animator.StringToHash("AngularSpeed");
    public int openBool = Animator.StringToHash("Open");
    public int reloadWeaponBool = Animator.StringToHash("Reload");
}
