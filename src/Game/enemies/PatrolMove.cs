namespace Game.enemies;

/// <summary>What one patrol step did, so the soldier can pick its animation.</summary>
internal enum PatrolMove
{
    Walking,
    /// <summary>Reached a waypoint this frame and started waiting.</summary>
    Arrived,
    Waiting,
}
