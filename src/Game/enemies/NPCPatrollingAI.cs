/*
 * Start puts the patrol at its beginning, then each Update passes the same fields by reference to
 * Patrol.Step, so the loop's progress lives in this component between frames.
 */
using Platform.Core;
using Platform.Navigation;

namespace Game.enemies;

/// <summary>The boss: walks its waypoint loop slowly and does nothing else; its walk is root motion.</summary>
public class NPCPatrollingAI : Behaviour
{
    public enum NPCAIState
    {
        Patrolling = 0,
    }

    public NPCPatrollingState npcPatrolState;
    public NPCAIState npcAIState;
    public NavMeshAgent? navAgent;
    public WaypointGroup? waypointGroup;
    public float delayAtPatrolPointMin = 2f;
    public float delayAtPatrolPointMax = 5f;
    public float timeToWaitBeforeNextMove;
    public int patrolPointIndex;

    protected override void Start()
    {
        if (navAgent is not null)
        {
            // This limits the body only indirectly: NPCAnimation turns the agent's desired
            // velocity into the animator's "Speed", and the resulting root motion sets the agent's
            // real velocity.
            navAgent.Speed = 0.85f;
            navAgent.Enabled = true;
        }
        // Any state, index or timer assigned before Start is overwritten from here on.
        npcAIState = NPCAIState.Patrolling;
        patrolPointIndex = 0;
        timeToWaitBeforeNextMove = -1f;
        npcPatrolState = NPCPatrollingState.MovingToNextPatrolPoint;
    }

    protected override void Update() =>
        Patrol.Step(ref npcPatrolState, ref timeToWaitBeforeNextMove, ref patrolPointIndex, waypointGroup, navAgent,
            Transform.Position, delayAtPatrolPointMin, delayAtPatrolPointMax, Random, Time.DeltaTime);
}
