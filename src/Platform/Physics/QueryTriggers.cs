namespace Platform.Physics;

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are passed through (default for ray and line tests).</summary>
    Ignore,

    /// <summary>Trigger volumes are hit like solid colliders (default for sphere overlaps).</summary>
    Collide,
}
