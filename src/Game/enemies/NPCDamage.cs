using Game.mission;
using Platform.Navigation;

namespace Game.enemies;

/// <summary>
/// Health of a ground soldier or agent: at zero its kind's mission count falls by one and, when it
/// reaches zero, the kind's objective line ticks. It stops its navigation agent as it falls. A body
/// tagged as neither kind stays standing at zero.
/// </summary>
public class NPCDamage : EnemyHealth
{
    /// <summary>The objective line (1 to 5) that ticks when the last of this kind falls; 0: the level's line for it; -1: none.</summary>
    public int objectiveLine;

    protected override bool CountTheFall()
    {
        int left;
        switch (Tag)
        {
            case "Agent":
                SwitchOffCapsule();
                left = --GameLogic.AgentInScen;
                break;
            case "GroundEnemy":
                SwitchOffCapsule();
                left = --GameLogic.GroundEnemyInScene;
                break;
            default:
                return false;
        }
        if (left == 0) ObjectiveLine.Tick(Scene, objectiveLine != 0 ? objectiveLine : ObjectiveLine.For(Scene, Tag));
        return true;
    }

    protected override void FallDown()
    {
        base.FallDown();
        var agent = GetComponent<NavMeshAgent>();
        if (agent is not null) agent.Enabled = false;
    }
}
