using System.Numerics;
using Platform.Physics;

namespace Platform.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Builds the grid from the level geometry now. Each column is probed from above: every
    /// floor flat enough, with <see cref="AgentHeight"/> of free space over it and no wall within
    /// <see cref="AgentRadius"/>, becomes a cell; cells link to their neighbours when the step
    /// between them is at most <see cref="AgentClimb"/>.
    /// </summary>
    public void Bake()
    {
        var physics = Scene.GetSystem<PhysicsWorld>();
        physics.SetNotLevelGeometry(AgentColliders());
        if (!physics.GetLevelBounds(BakeLayers, out var bounds) || CellSize <= 0f)
        {
            _graph = null;
            return;
        }
        var originX = bounds.Min.X - Margin;
        var originZ = bounds.Min.Z - Margin;
        var width = Math.Max(1, (int)MathF.Ceiling((bounds.Max.X + Margin - originX) / CellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((bounds.Max.Z + Margin - originZ) / CellSize));
        var top = bounds.Max.Y + 1f;
        var floors = new List<float>[width * depth];
        var found = new List<float>(NavGraph.MaxLayers);
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                var p = new Vector3(originX + (x + 0.5f) * CellSize, top, originZ + (z + 0.5f) * CellSize);
                ProbeColumn(physics, p, bounds.Min.Y - 1f, found);
                if (found.Count > 0) floors[x + z * width] = new List<float>(found);
            }
        _graph = new NavGraph(originX, originZ, CellSize, width, depth, AgentClimb, floors);
    }

    /// <summary>The agents' own bodies walk away from where they stand at bake time.</summary>
    private List<Collider> AgentColliders()
    {
        var list = new List<Collider>();
        foreach (var a in _agents) a.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private void ProbeColumn(PhysicsWorld physics, Vector3 from, float bottom, List<float> found)
    {
        found.Clear();
        var cosSlope = MathF.Cos(AgentSlope * MathF.PI / 180f);
        var origin = from;
        var above = float.PositiveInfinity;
        while (found.Count < NavGraph.MaxLayers && origin.Y > bottom)
        {
            if (!physics.RaycastLevel(origin, -Vector3.UnitY, origin.Y - bottom, BakeLayers, out var hit)) break;
            var floor = hit.Point.Y;
            // Under a solid whose top is less than a body's height above (a slab laid on the ground), nobody stands.
            if (hit.Normal.Y >= cosSlope && above - floor >= AgentHeight && IsRoomy(physics, hit.Point)) found.Add(floor);
            above = floor;
            // Start just inside the solid that was hit: a ray from inside passes out of it to the next floor below.
            origin = new Vector3(from.X, floor - 0.01f, from.Z);
        }
        found.Reverse();
    }

    private bool IsRoomy(PhysicsWorld physics, Vector3 floor)
    {
        // A floor found under a solid (the ground below a step) is buried, not walkable.
        if (physics.OverlapLevelCapsule(floor + new Vector3(0, 0.07f, 0), 0.02f, 0f, BakeLayers)) return false;
        var clearance = AgentHeight - 0.05f;
        if (physics.RaycastLevel(floor + new Vector3(0, 0.05f, 0), Vector3.UnitY, clearance, BakeLayers, out _)) return false;
        // The agent's body from climb height up to its head must not touch a wall or obstacle.
        var r = MathF.Min(AgentRadius, MathF.Max(0.05f, (AgentHeight - AgentClimb) * 0.5f));
        var half = MathF.Max(0f, (AgentHeight - AgentClimb) * 0.5f - r);
        var center = floor + new Vector3(0, AgentClimb + r + half, 0);
        return !physics.OverlapLevelCapsule(center, r, half, BakeLayers);
    }
}
