/*
 * Checks mesh colliders through a ray, a walking CharacterController and a collider that was given
 * no mesh. The first two share the wedge built by Ramp.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>A ramp 4 m long (x 0..4) rising to 2 m, 4 m wide.</summary>
    private static MeshCollider Ramp(PhysicsFixture f)
    {
        // The two triples are only the wedge's end faces, so a ray at z = 0 finds the slope only
        // if the collider closes the space between them.
        var mesh = new Mesh
        {
            Vertices =
            [
                new(0, 0, -2), new(4, 0, -2), new(4, 2, -2),
                new(0, 0, 2), new(4, 0, 2), new(4, 2, 2),
            ],
        };
        var o = f.Scene.CreateObject("ramp");
        var c = o.AddComponent<MeshCollider>();
        c.Mesh = mesh;
        return c;
    }

    [Fact]
    public void Raycast_OntoARamp_HitsItsSlopeWithTheSlopeNormal()
    {
        using var f = new PhysicsFixture();
        var ramp = Ramp(f);

        Assert.True(f.Physics.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out var hit, 20f));

        Assert.Same(ramp, hit.Collider);
        // The slope rises 2 m over 4 m, so it is 1 m high at x = 2, with a normal near (-0.45,
        // 0.89, 0).
        Assert.Equal(1f, hit.Point.Y, 2);
        Assert.Equal(Vector3.Normalize(new Vector3(-1, 2, 0)).X, hit.Normal.X, 2);
    }

    [Fact]
    public void Mover_WalksUpARampGentlerThanItsSlopeLimit()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Ramp(f);
        var o = f.Scene.CreateObject("playerController");
        o.Transform.Position = new Vector3(-2, 0.05f, 0);
        var cc = o.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0);
        f.Step();

        for (var i = 0; i < 50; i++)
        {
            // 50 moves of 0.1 m lead from x = -2 to 3, where the slope is 1.5 m high. The small
            // downward part keeps the mover pressed to the floor.
            cc.Move(new Vector3(0.1f, -0.05f, 0));
            f.Step();
        }

        var p = cc.Transform.Position;
        Assert.InRange(p.X, 2.9f, 3.05f);
        Assert.InRange(p.Y, 1.2f, 1.6f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void WithoutAMesh_WarnsOnceAndCollidesWithNothing()
    {
        using var f = new PhysicsFixture();
        var o = f.Scene.CreateObject("rock");
        o.AddComponent<MeshCollider>();

        Assert.False(f.Physics.Raycast(new Vector3(0.5f, 10, 0.5f), -Vector3.UnitY, 20f));
        Assert.Single(f.T.Runtime.Log.Entries, e => e.ToString().Contains("MeshCollider on 'rock'"));
    }
}
