using Game.mission;
using Platform.UI;

namespace Game.enemies;

/// <summary>
/// Health of a sniper, the sniper boss or the mafia agent: at zero the kind's count falls once and,
/// when it reaches zero, the objective line ticks; then the sniper dies like a soldier. Its
/// navigation agent and any overhead bar stay as they are.
/// </summary>
public class NPCSniperDamage : EnemyHealth
{
    public GameObjectiveUI? gameObjectiveUI;

    protected override void Start()
    {
        base.Start();
        gameObjectiveUI = Find("GameObjectiveUI")?.GetComponent<GameObjectiveUI>();
    }

    // Any other tag still dies: only the three kinds keep a count.
    protected override bool CountTheFall()
    {
        switch (Tag)
        {
            case "Sniper":
                SwitchOffCapsule();
                if (--GameLogic.SniperInScene == 0)
                {
                    var tick = Find("ObjectiveImage1")?.GetComponent<Image>();
                    if (tick is not null) tick.Enabled = true;
                }
                break;
            case "SniperBoss":
                SwitchOffCapsule();
                if (--GameLogic.SniperBoss == 0) gameObjectiveUI?.CurrentObjectiveStatus("Objectiv1", "ObjectiveImage1");
                break;
            case "MafiaAgent":
                SwitchOffCapsule();
                if (--GameLogic.MafiaAgent == 0) gameObjectiveUI?.CurrentObjectiveStatus("Objectiv5", "ObjectiveImage5");
                break;
        }
        return true;
    }
}
