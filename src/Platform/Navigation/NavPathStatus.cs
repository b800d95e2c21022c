namespace Platform.Navigation;

/// <summary>What a path search found.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination is out of reach; the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path: no grid, or the start is not on the walkable area.</summary>
    Invalid,
}
