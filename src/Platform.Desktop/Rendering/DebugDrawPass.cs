/*
 * Draws debug wireframes straight from what the scene's systems report each frame. Toggle writes
 * the DebugDraw flags and Draw reads them, so the flags on the systems are the only link between
 * the two. Draw fills a reused list per system and hands the entries to DrawShape or DrawSense.
 * Collider shapes are drawn in local space under a pushed matrix, while cells and senses are
 * computed in world space and converted point by point through RaylibSpace.Point.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;
using Platform.Perception;
using Platform.Physics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Wireframes of colliders (static grey, moving green, triggers yellow) and the walkable cells of
/// the navigation grid, the enemies' sight cones (grey idle, yellow seeing, red detected), the
/// player's hearing range (cyan) and the enemies' ears (lit magenta for a second after a sound),
/// drawn inside the main camera's 3D pass while the scene's physics, navigation or perception
/// system has its DebugDraw flag set (F3 toggles them together).
/// </summary>
internal sealed class DebugDrawPass
{
    private static readonly Raylib_cs.Color StaticColor = new(170, 170, 170, 255);
    private static readonly Raylib_cs.Color BodyColor = new(60, 230, 90, 255);
    private static readonly Raylib_cs.Color TriggerColor = new(255, 210, 40, 255);
    private static readonly Raylib_cs.Color CellColor = new(40, 160, 255, 160);

    private readonly List<ColliderDebugShape> _shapes = new();
    /// <summary>
    /// Indexed by the State of a sight cone, so the order must stay idle, seeing, detected.
    /// </summary>
    private static readonly Raylib_cs.Color[] SightColors = [new(150, 150, 150, 200), new(255, 220, 40, 230), new(255, 50, 40, 255)];
    private static readonly Raylib_cs.Color HearingColor = new(60, 220, 255, 200);
    private static readonly Raylib_cs.Color EarColors = new(120, 60, 120, 200);
    private static readonly Raylib_cs.Color HeardColor = new(255, 60, 255, 255);
    private const int ArcSegments = 16;

    private readonly List<Vector3> _cells = new();
    private readonly List<PerceptionDebugShape> _senses = new();

    /// <summary>Flips the debug flags of the scene's physics and navigation together.</summary>
    public static void Toggle(Scene? scene)
    {
        if (scene is null) return;
        var physics = scene.FindSystem<PhysicsWorld>();
        var nav = scene.FindSystem<NavGrid>();
        var perception = scene.FindSystem<PerceptionSystem>();
        // The first system present decides, in the order physics, navigation, perception, and the
        // others get the same value. If physics is on and navigation off, both end up off, so
        // flags that drifted apart are level again after one press.
        var on = !(physics?.DebugDraw ?? nav?.DebugDraw ?? perception?.DebugDraw ?? false);
        if (physics is not null) physics.DebugDraw = on;
        if (nav is not null) nav.DebugDraw = on;
        if (perception is not null) perception.DebugDraw = on;
    }

    /// <summary>Call between BeginMode3D and EndMode3D.</summary>
    public void Draw(Scene scene)
    {
        if (scene.FindSystem<PhysicsWorld>() is { DebugDraw: true } physics)
        {
            // The list lives as long as the pass to save an allocation per frame, so last frame's
            // shapes have to go first.
            _shapes.Clear();
            physics.GetDebugShapes(_shapes);
            foreach (var s in _shapes) DrawShape(s);
        }
        if (scene.FindSystem<NavGrid>() is { DebugDraw: true } nav)
        {
            _cells.Clear();
            nav.GetDebugCells(_cells);
            // Each arm of the cross is 0.4 of a cell, which leaves a gap between neighbours: with
            // cells of 0.5 the lines are 0.4 long and 0.1 apart.
            var half = nav.CellSize * 0.4f;
            foreach (var c in _cells)
            {
                // Lifted slightly so the lines do not flicker against a floor at the same height.
                var p = c + new Vector3(0, 0.03f, 0);
                Raylib.DrawLine3D(RaylibSpace.Point(p - new Vector3(half, 0, 0)), RaylibSpace.Point(p + new Vector3(half, 0, 0)), CellColor);
                Raylib.DrawLine3D(RaylibSpace.Point(p - new Vector3(0, 0, half)), RaylibSpace.Point(p + new Vector3(0, 0, half)), CellColor);
            }
        }
        if (scene.FindSystem<PerceptionSystem>() is { DebugDraw: true } perception)
        {
            _senses.Clear();
            perception.GetDebugShapes(_senses);
            foreach (var s in _senses) DrawSense(s);
        }
    }

    private static void DrawSense(in PerceptionDebugShape s)
    {
        // Cones have their own case; every other kind is drawn as a flat circle by the default
        // branch.
        switch (s.Kind)
        {
            case PerceptionShapeKind.SightCone:
            {
                // The cone's horizontal slice: two edges and the arc at full range.
                var yaw = MathF.Atan2(s.Forward.X, s.Forward.Z);
                // Half the angle in radians, to either side of yaw: a field of view of 90 degrees
                // gives about 0.785. The clamp stops the arc from overlapping itself beyond a full
                // turn.
                var half = Math.Clamp(s.FieldOfView, 0f, 360f) * 0.5f * MathEx.Deg2Rad;
                var color = SightColors[Math.Clamp(s.State, 0, 2)];
                var previous = s.Position + Along(yaw - half) * s.Range;
                Line(s.Position, previous, color);
                for (var i = 1; i <= ArcSegments; i++)
                {
                    // Sweeps from yaw - half to yaw + half; at 90 degrees each of the 16 steps
                    // turns 5.625 degrees.
                    var next = s.Position + Along(yaw - half + 2f * half * i / ArcSegments) * s.Range;
                    Line(previous, next, color);
                    previous = next;
                }
                // After the loop previous holds the arc's last point, so this line is the second
                // edge.
                Line(s.Position, previous, color);
                // A short mark along the view direction, at most 2 units long and never past the
                // range.
                Line(s.Position, s.Position + Along(yaw) * MathF.Min(2f, s.Range), color);
                break;
            }
            default:
            {
                var color = s.Kind == PerceptionShapeKind.HearingRange ? HearingColor : s.State > 0 ? HeardColor : EarColors;
                var segments = s.Kind == PerceptionShapeKind.HearingRange ? 48 : 10;
                // Starts at angle 0, and the last step reaches a full turn, which closes the
                // circle.
                var previous = s.Position + Along(0f) * s.Range;
                for (var i = 1; i <= segments; i++)
                {
                    var next = s.Position + Along(MathF.Tau * i / segments) * s.Range;
                    Line(previous, next, color);
                    previous = next;
                }
                break;
            }
        }
    }

    /// <summary>
    /// Unit vector on the ground plane with yaw 0 along +Z, the inverse of the Atan2(X, Z) in
    /// DrawSense: a forward of (1, 0, 0) gives 90 degrees and comes back as (1, 0, 0). Height is
    /// dropped, so a tilted cone is still drawn level.
    /// </summary>
    private static Vector3 Along(float yaw) => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

    private static void Line(Vector3 a, Vector3 b, Raylib_cs.Color color) => Raylib.DrawLine3D(RaylibSpace.Point(a), RaylibSpace.Point(b), color);

    private static void DrawShape(in ColliderDebugShape s)
    {
        // Trigger is tested first, so a static trigger is yellow, not grey.
        var color = s.IsTrigger ? TriggerColor : s.IsStatic ? StaticColor : BodyColor;
        // The matrix applies to the vertices submitted until PopMatrix, so each case draws around
        // the origin, and a return before the pop would displace whatever is drawn next.
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibSpace.Model(s.World));
        switch (s.Kind)
        {
            case ColliderShapeKind.Box:
                Raylib.DrawCubeWiresV(Vector3.Zero, s.Size, color);
                break;
            case ColliderShapeKind.Sphere:
                Raylib.DrawSphereWires(Vector3.Zero, s.Size.X, 8, 12, color);
                break;
            case ColliderShapeKind.Capsule:
                // Size.X is the radius and Size.Y the full height, while raylib wants the centres
                // of the two caps. Height 2 with radius 0.5 gives 0.5, and a height below twice
                // the radius gives 0, a sphere.
                var reach = MathF.Max(0f, s.Size.Y / 2f - s.Size.X);
                Raylib.DrawCapsuleWires(new Vector3(0, -reach, 0), new Vector3(0, reach, 0), s.Size.X, 8, 4, color);
                break;
            // A convex shape whose collider has no mesh matches no case and draws nothing.
            case ColliderShapeKind.ConvexMesh when s.Collider is MeshCollider { Mesh: { } mesh }:
                DrawMeshEdges(mesh, s.Size, color);
                break;
        }
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Corners are scaled here but not passed through RaylibSpace.Point, since the matrix pushed by
    /// DrawShape already places them. An edge shared by two triangles is drawn twice.
    /// </summary>
    private static void DrawMeshEdges(global::Platform.Rendering.Mesh mesh, Vector3 scale, Raylib_cs.Color color)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]] * scale;
            var b = v[idx[i + 1]] * scale;
            var c = v[idx[i + 2]] * scale;
            Raylib.DrawLine3D(a, b, color);
            Raylib.DrawLine3D(b, c, color);
            Raylib.DrawLine3D(c, a, color);
        }
    }
}
