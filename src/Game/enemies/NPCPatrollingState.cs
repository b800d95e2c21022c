namespace Game.enemies;

/// <summary>Where a patrolling enemy is in its loop: walking to the next waypoint, or waiting at one.</summary>
public enum NPCPatrollingState
{
    MovingToNextPatrolPoint = 0,
    WaitingForNextMove = 1,
}
