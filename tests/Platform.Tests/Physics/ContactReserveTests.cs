using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>
/// Pooled bodies piling up for the first time mid-fight cost no garbage: the world grows Jitter2's
/// per-body contact lists, islands and contact records ahead, and doing so changes nothing the
/// bodies do.
/// </summary>
public class ContactReserveTests
{
    private const int Crates = 12;

    [Fact]
    public void PooledCratesPilingUpForTheFirstTime_AllocateNothing()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crates = MakeCrates(f);
        // First round: every crate lands apart, so only the ground touches them.
        Drop(f, crates, i => new Vector3(i * 2.5f - 15f, 0.6f, 0f));
        f.Step(90);
        Park(crates);
        f.Step(2);

        // Second round: towers of four, each crate touching one or two others for the first time
        // and each tower one island of four.
        Drop(f, crates, i => new Vector3((i / 4) * 3f - 6f, 0.55f + (i % 4) * 1.05f, 0f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(120);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(crates[3].Transform.Position.Y > 3f, "the towers fell over, so no crate rested on another");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void PooledRocketWithAnOffsetCollider_ComesBackWithoutAllocating()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // Built switched off, as a pool's copy is: sizes set before the first entry.
        var rocket = f.Scene.CreateObject("Rocket");
        rocket.SetActive(false);
        rocket.Transform.Position = new Vector3(0f, 5f, 0f);
        var rb = rocket.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The warhead sits ahead of the body's origin, so its shape rides in an offset wrapper.
        f.Box("Warhead", new Vector3(0f, 5f, 0.4f), new Vector3(0.2f, 0.2f, 0.3f), parent: rocket);
        rocket.SetActive(true);
        f.Step(2);
        rocket.SetActive(false);
        rocket.SetActive(true);
        f.Step(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var shot = 0; shot < 5; shot++)
        {
            rocket.SetActive(false);
            rocket.SetActive(true);
            f.Step(2);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(rb, f.Physics.Raycast(new Vector3(0f, 5f, 3f), -Vector3.UnitZ, out var hit, 10f) ? hit.Rigidbody : null);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GrowingTheReserve_ChangesNoPoseOfTheSimulation(bool deterministic)
    {
        var grown = Simulate(deterministic, skipReserve: false);
        var bare = Simulate(deterministic, skipReserve: true);
        Assert.Equal(bare, grown);
    }

    /// <summary>Crates thrown onto a heap, half of them parked and thrown in again: every pose, exactly.</summary>
    private static string[] Simulate(bool deterministic, bool skipReserve)
    {
        PhysicsWorld.SkipReserve = skipReserve;
        try
        {
            using var f = new PhysicsFixture();
            f.Physics.Deterministic = deterministic;
            Assert.Equal(skipReserve ? 0 : PhysicsWorld.ReserveBodies, f.Physics.GrownBodiesLeft);
            f.Ground();
            var crates = MakeCrates(f);
            Drop(f, crates, i => new Vector3((i % 4) * 0.6f, 1f + i * 0.9f, (i % 3) * 0.5f));
            f.Step(150);
            Park(crates.Where((_, i) => i % 2 == 0).ToArray());
            f.Step(10);
            for (var i = 0; i < crates.Length; i += 2)
            {
                crates[i].Transform.Position = new Vector3(0.3f, 4f + i * 0.5f, 0.2f);
                crates[i].SceneObject.SetActive(true);
                crates[i].Velocity = new Vector3(0f, -3f, 0f);
            }
            f.Step(150);
            return crates.Select(c => $"{c.Transform.Position} {c.Transform.Rotation}").ToArray();
        }
        finally
        {
            PhysicsWorld.SkipReserve = false;
        }
    }

    private static Rigidbody[] MakeCrates(PhysicsFixture f)
    {
        var crates = new Rigidbody[Crates];
        for (var i = 0; i < crates.Length; i++)
        {
            var box = f.Box($"crate{i}", new Vector3(i * 3f, 50f, 0f), Vector3.One);
            crates[i] = box.SceneObject.AddComponent<Rigidbody>();
            crates[i].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.13f, 0f);
        }
        return crates;
    }

    private static void Drop(PhysicsFixture f, Rigidbody[] crates, Func<int, Vector3> place)
    {
        for (var i = 0; i < crates.Length; i++)
        {
            crates[i].Transform.Position = place(i);
            crates[i].Transform.Rotation = Quaternion.Identity;
            crates[i].SceneObject.SetActive(true);
        }
    }

    private static void Park(Rigidbody[] crates)
    {
        foreach (var c in crates) c.SceneObject.SetActive(false);
    }
}
