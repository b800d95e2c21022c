using Platform.Audio;
using Platform.Core;
using Platform.Overlays;
using Platform.Perception;

namespace Game.enemies;

/// <summary>
/// What every death shares: the enemy goes silent. Switched-off components still hear named
/// messages and animation events in this runtime, so every receiver checks its own switch, and
/// heard countdowns in flight are dropped here.
/// </summary>
internal static class EnemyDeath
{
    public static void Silence(SceneObject enemy)
    {
        foreach (var c in enemy.Components)
        {
            switch (c)
            {
                case NPCAI or NPCSimpleAI or NPCSniperAI or NPCPatrollingAI:
                    (c as WatchfulEnemy)?.ForgetHeard();
                    ((Behaviour)c).StopAllSequences();
                    ((Behaviour)c).CancelInvoke();
                    c.Enabled = false;
                    break;
                case NPCAnimation or NPCAttacking or NPCSniperAttacking or AudioSource or OverheadBar or SightObserver or HearingListener:
                    c.Enabled = false;
                    break;
            }
        }
    }
}
