using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Navigation;

/// <summary>
/// The scene's navigation: a fine walkable grid baked from the level geometry (solid colliders
/// without rigid body or mover) when the scene starts, path finding on it (A* with the path
/// pulled straight wherever the way is clear) and the movement of every
/// <see cref="NavMeshAgent"/>. Get it with <c>scene.GetSystem&lt;NavGrid&gt;()</c>.
/// </summary>
/// <remarks>
/// Baking happens in OnSceneStarted, on the first query if nothing was baked yet, or when
/// <see cref="Bake"/> is called after the level changed; agent settings changed afterwards take
/// effect at the next bake. Agents move in frame phase 7 (after LateUpdate), so velocities that
/// animation root motion sets in phase 6 are used in the same frame. Queries allocate nothing.
/// </remarks>
public sealed partial class NavGrid : SceneSystem
{
    private NavGraph? _graph;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshAgent> _agentScratch = new();

    /// <summary>Edge length of a grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Agents keep this far from walls and obstacles.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Free height an agent needs above a floor.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Highest step between neighbouring cells an agent walks up or down.</summary>
    public float AgentClimb { get; set; } = 0.4f;

    /// <summary>Steepest walkable floor in degrees.</summary>
    public float AgentSlope { get; set; } = 45f;

    /// <summary>Layers whose level geometry counts.</summary>
    public int BakeLayers { get; set; } = ~0;

    /// <summary>Room left around the level's bounds, in metres.</summary>
    public float Margin { get; set; } = 1f;

    /// <summary>The renderer draws <see cref="GetDebugCells"/> while this is set.</summary>
    public bool DebugDraw { get; set; }

    /// <summary>True once a grid exists.</summary>
    public bool IsBaked => _graph is not null;

    /// <summary>Number of walkable cells (floors) in the grid.</summary>
    public int CellCount => _graph?.NodeCount ?? 0;

    /// <summary>Agents move after the particle and audio systems have no say in it; order only matters among navigation users.</summary>
    protected internal override int Order => 100;

    internal NavGraph? Graph => _graph;

    protected internal override void OnSceneStarted() => Bake();

    protected internal override void OnSceneUnloaded()
    {
        _graph = null;
        _agents.Clear();
    }

    protected internal override void OnAfterFrame(float deltaTime)
    {
        _agentScratch.Clear();
        _agentScratch.AddRange(_agents);
        foreach (var a in _agentScratch)
            if (a.IsActiveAndEnabled) a.Tick(deltaTime);
        _agentScratch.Clear();
    }

    /// <summary>
    /// The nearest walkable point to <paramref name="position"/> within <paramref name="maxDistance"/>;
    /// false (and <paramref name="hit"/> = <paramref name="position"/>) when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 position, out Vector3 hit, float maxDistance)
    {
        var g = EnsureGraph();
        var node = g?.Nearest(position, maxDistance) ?? -1;
        if (node < 0) { hit = position; return false; }
        hit = g!.ClosestPointInCell(node, position);
        return true;
    }

    /// <summary>
    /// Finds a path and writes its corners (start excluded, end included) into
    /// <paramref name="corners"/> (cleared first). When <paramref name="to"/> cannot be reached
    /// the path ends at the reachable point closest to it and the result is
    /// <see cref="NavPathStatus.Partial"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var g = EnsureGraph();
        if (g is null) return NavPathStatus.Invalid;
        var search = MathF.Max(AgentRadius + CellSize * 2f, 2f);
        var start = g.NodeAt(from, AgentHeight);
        if (start < 0) start = g.Nearest(from, search);
        if (start < 0) return NavPathStatus.Invalid;
        var goal = g.Nearest(to, search, g.Region(start));
        var exact = goal >= 0 && Vector3.DistanceSquared(g.ClosestPointInCell(goal, to), to) < 0.25f;
        if (goal < 0) goal = g.NearestInRegion(to, g.Region(start));
        var end = exact ? g.ClosestPointInCell(goal, to) : g.Position(goal);
        if (start == goal || g.LineOfSight(start, goal))
        {
            corners.Add(end);
            return exact ? NavPathStatus.Complete : NavPathStatus.Partial;
        }
        if (!g.FindPath(start, goal, corners)) return NavPathStatus.Invalid;
        corners[^1] = end;
        return exact ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Whether an agent could walk in a straight line between two walkable points.</summary>
    public bool Raycast(Vector3 from, Vector3 to)
    {
        var g = EnsureGraph();
        if (g is null) return false;
        var a = g.NodeAt(from, AgentHeight);
        var b = g.NodeAt(to, AgentHeight);
        return a >= 0 && b >= 0 && g.LineOfSight(a, b);
    }

    /// <summary>Centres of every walkable cell (on its floor), for debug drawing; <see cref="CellSize"/> gives their size.</summary>
    public void GetDebugCells(List<Vector3> into)
    {
        var g = _graph;
        if (g is null) return;
        for (var i = 0; i < g.NodeCount; i++) into.Add(g.Position(i));
    }

    internal void AddAgent(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent) => _agents.Remove(agent);

    internal NavGraph? EnsureGraph()
    {
        if (_graph is null) Bake();
        return _graph;
    }
}
