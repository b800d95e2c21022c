using System.Numerics;

namespace Game.mission;

/// <summary>
/// What the hit marker and the damage-direction indicator hear of the fight. One component on the
/// scene object named "GameLogic" implements it; callers look it up on their first frame and may
/// find none (a test scene, the menu), in which case they simply skip the report.
/// </summary>
public interface ICombatFeedback
{
    /// <summary>
    /// The player's shot, blast or strike really lowered an enemy's health (a soldier, nest, vehicle
    /// or creature); <paramref name="killed"/> when that hit finished it. Called by the damage
    /// component after the health fell, never guessed from a ray.
    /// </summary>
    void EnemyHurt(bool killed);

    /// <summary>
    /// The player is being hurt from <paramref name="origin"/> (world position of the shooter, turret
    /// or blast). Called just before the "Damage" message, which carries only the amount.
    /// </summary>
    void PlayerHurtFrom(Vector3 origin);
}
