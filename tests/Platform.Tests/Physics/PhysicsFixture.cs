/*
 * Gives the physics tests a scene of their own, with short calls to place colliders and run
 * frames. It owns the TestRuntime, so a test must dispose it. Scene and Physics are looked up at
 * each access, so a test that changes scene must store the old world first.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>A headless scene with helpers to place colliders.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public readonly TestRuntime T = new();

    public Scene Scene => T.Scene;

    public PhysicsWorld Physics => Scene.GetSystem<PhysicsWorld>();

    /// <summary>
    /// The position is in world space even under a parent, because it is set after the object is
    /// parented.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public BoxCollider Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public void Step(int frames = 1) => T.Step(frames);

    public void Dispose() => T.Dispose();
}
