/*
 * Wraps a physics fixture it owns and disposes, so navigation tests share one scene for floor,
 * walls and agents.
 */
using System.Numerics;
using Platform.Navigation;
using Platform.Tests.Physics;

namespace Platform.Tests.Navigation;

/// <summary>A 20 m square floor (top at y = 0) with helpers for walls and agents.</summary>
public sealed class NavFixture : IDisposable
{
    public readonly PhysicsFixture P = new();

    public NavFixture(float size = 20f)
    {
        // The box is 1 m high and centred at -0.5, which puts its top at y = 0; the default size
        // spans -10 to 10 in x and z.
        P.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));
    }

    public NavGrid Grid => P.Scene.GetSystem<NavGrid>();

    public void Wall(Vector3 center, Vector3 size) => P.Box("wall", center, size);

    public NavMeshAgent Agent(Vector3 at)
    {
        var o = P.Scene.CreateObject("soldier");
        o.Transform.Position = at;
        return o.AddComponent<NavMeshAgent>();
    }

    public void Dispose() => P.Dispose();
}
