using System.Numerics;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Wireframes of colliders (static grey, moving green, triggers yellow) and the walkable cells of
/// the navigation grid, drawn inside the main camera's 3D pass while the scene's physics or
/// navigation system has its DebugDraw flag set (F3 toggles both).
/// </summary>
internal sealed class DebugDrawPass
{
    private static readonly Raylib_cs.Color StaticColor = new(170, 170, 170, 255);
    private static readonly Raylib_cs.Color BodyColor = new(60, 230, 90, 255);
    private static readonly Raylib_cs.Color TriggerColor = new(255, 210, 40, 255);
    private static readonly Raylib_cs.Color CellColor = new(40, 160, 255, 160);

    private readonly List<ColliderDebugShape> _shapes = new();
    private readonly List<Vector3> _cells = new();

    /// <summary>Flips the debug flags of the scene's physics and navigation together.</summary>
    public static void Toggle(Scene? scene)
    {
        if (scene is null) return;
        var physics = scene.FindSystem<PhysicsWorld>();
        var nav = scene.FindSystem<NavGrid>();
        var on = !(physics?.DebugDraw ?? nav?.DebugDraw ?? false);
        if (physics is not null) physics.DebugDraw = on;
        if (nav is not null) nav.DebugDraw = on;
    }

    /// <summary>Call between BeginMode3D and EndMode3D.</summary>
    public void Draw(Scene scene)
    {
        if (scene.FindSystem<PhysicsWorld>() is { DebugDraw: true } physics)
        {
            _shapes.Clear();
            physics.GetDebugShapes(_shapes);
            foreach (var s in _shapes) DrawShape(s);
        }
        if (scene.FindSystem<NavGrid>() is { DebugDraw: true } nav)
        {
            _cells.Clear();
            nav.GetDebugCells(_cells);
            var half = nav.CellSize * 0.4f;
            foreach (var c in _cells)
            {
                var p = c + new Vector3(0, 0.03f, 0);
                Raylib.DrawLine3D(RaylibSpace.Point(p - new Vector3(half, 0, 0)), RaylibSpace.Point(p + new Vector3(half, 0, 0)), CellColor);
                Raylib.DrawLine3D(RaylibSpace.Point(p - new Vector3(0, 0, half)), RaylibSpace.Point(p + new Vector3(0, 0, half)), CellColor);
            }
        }
    }

    private static void DrawShape(in ColliderDebugShape s)
    {
        var color = s.IsTrigger ? TriggerColor : s.IsStatic ? StaticColor : BodyColor;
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
                var reach = MathF.Max(0f, s.Size.Y / 2f - s.Size.X);
                Raylib.DrawCapsuleWires(new Vector3(0, -reach, 0), new Vector3(0, reach, 0), s.Size.X, 8, 4, color);
                break;
            case ColliderShapeKind.ConvexMesh when s.Collider is MeshCollider { Mesh: { } mesh }:
                DrawMeshEdges(mesh, s.Size, color);
                break;
        }
        Rlgl.PopMatrix();
    }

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
