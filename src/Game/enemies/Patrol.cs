using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Game.enemies;

/// <summary>
/// One frame of walking a waypoint loop, shared by every patrolling enemy: walk to the current
/// point, wait there a random 2 to 5 s once within 1 m, then go on to the next, wrapping at the end.
/// </summary>
internal static class Patrol
{
    public const float ArriveDistance = 1f;

    public static PatrolMove Step(ref NPCPatrollingState state, ref float wait, ref int index, WaypointGroup? group, NavMeshAgent? agent,
        Vector3 position, float delayMin, float delayMax, RandomSource random, float deltaTime)
    {
        var points = group?.wayPoints;
        if (points is null || points.Count == 0)
        {
            // Nowhere to go: stand guard where it is.
            if (agent is not null) agent.IsStopped = true;
            return PatrolMove.Waiting;
        }
        if (index >= points.Count || index < 0) index = 0;
        if (state == NPCPatrollingState.MovingToNextPatrolPoint)
        {
            var point = points[index].Position;
            if (Vector3.Distance(point, position) < ArriveDistance)
            {
                if (agent is not null) agent.IsStopped = true;
                wait = random.Range(delayMin, delayMax);
                state = NPCPatrollingState.WaitingForNextMove;
                return PatrolMove.Arrived;
            }
            if (agent is not null)
            {
                agent.IsStopped = false;
                agent.SetDestination(point);
            }
            return PatrolMove.Walking;
        }
        wait -= deltaTime;
        if (wait < 0f)
        {
            index = (index + 1) % points.Count;
            state = NPCPatrollingState.MovingToNextPatrolPoint;
        }
        return PatrolMove.Waiting;
    }
}
