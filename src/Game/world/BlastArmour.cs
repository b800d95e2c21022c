using Game.mission;
using Platform.Core;

namespace Game.world;

/// <summary>
/// Armour that only blasts get through (grenades, rockets, barrels, remote bombs: everything that
/// sends "BlastDamage"); bullets and blows do nothing to it. When <see cref="armour"/> is used up
/// it sends <see cref="knockOutMessage"/> (normally "VehicleHit") to its own object, once.
/// </summary>
public class BlastArmour : Behaviour
{
    /// <summary>Blast damage it takes: 250 is two grenades, a rocket, or a grenade and a barrel.</summary>
    public float armour = 250f;
    public string knockOutMessage = "VehicleHit";

    private bool _broken;
    private ICombatFeedback? _feedback;

    protected override void Start() => _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();

    public void BlastDamage(float damage)
    {
        if (_broken) return;
        var broke = BreakAtZero.Hit(ref armour, damage, ref _broken);
        if (!broke) _feedback?.EnemyHurt(false);
        else SceneObject.SendMessage(knockOutMessage);
    }
}
