/*
 * Checks particle emitters on a stepped runtime: emission, lifetime, caps, motion, fading and
 * collision, and also which renderers and cameras RenderWorld lists. The emitter tests mostly
 * build theirs through Emitter, which removes chance from the lifetime and turns continuous
 * emission off, then call Emit or let scheduled bursts fire. Frame counts are chosen so that the
 * expected ages and positions can be worked out by hand.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// The setup callback runs last, so a test can override any of these defaults, including
    /// Emitting.
    /// </summary>
    private static ParticleEmitter Emitter(TestRuntime t, Action<ParticleEmitter> setup)
    {
        var e = t.Scene.CreateObject("Sparks").AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.Lifetime = 1f;
        e.LifetimeVariation = 0f;
        setup(e);
        return e;
    }

    [Fact]
    public void Emit_AddsNow_AndParticlesDieAfterTheirLifetime()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, _ => { });
        e.Emit(25);
        Assert.Equal(25, e.ParticleCount);
        // 30 frames make 0.5 s of a 1 s lifetime. The 31 after that bring the age to 61 / 60 s,
        // one frame past the end, so rounding in the summed time cannot keep a particle alive.
        t.Step(30, 1f / 60f);
        Assert.Equal(25, e.ParticleCount);
        t.Step(31, 1f / 60f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void SmallBurst_HoldsOnlyWhatItEmits_AndGrowingKeepsTheLiveParticles()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, e => { e.MaxParticles = 500; e.StartSpeed = 0f; });
        e.Transform.Position = new Vector3(3f, 0f, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        e.Emit(12);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Room for the full 500 would break this limit, so storage must follow the number emitted
        // rather than MaxParticles.
        Assert.True(bytes < 100 * Unsafe.SizeOf<Particle>(), $"a burst of 12 took {bytes} bytes");

        e.Transform.Position = new Vector3(-3f, 0f, 0f);
        // 12 are alive, so the cap of 500 leaves room for 488 of these 600. With no speed and no
        // step between, each particle still marks where it was emitted, and the first 12 must keep
        // their places when the storage grows.
        e.Emit(600);
        Assert.Equal(500, e.ParticleCount);
        Assert.All(e.Particles[..12].ToArray(), p => Assert.Equal(3f, p.Position.X));
        Assert.All(e.Particles[12..].ToArray(), p => Assert.Equal(-3f, p.Position.X));
    }

    [Fact]
    public void RateAndBursts_EmitOnScheduleWithinTheCap()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, e =>
        {
            e.Emitting = true;
            e.EmissionRate = 30f;
            e.Lifetime = 10f;
            // A burst is a pair of time in seconds and particle count.
            e.Bursts.Add(new Vector2(0.5f, 110f));
            e.MaxParticles = 120;
        });
        t.Step(15, 1f / 60f);
        // 15 frames are 0.25 s, and 0.25 × 30 = 7.5 particles, so either rounding is accepted.
        Assert.InRange(e.ParticleCount, 7, 8);
        t.Step(20, 1f / 60f);
        // By 35 frames the rate has asked for about 17 and the burst for 110. Together that passes
        // 120, and with a 10 s lifetime none have died, so the count sits exactly on the cap.
        Assert.Equal(120, e.ParticleCount);
    }

    [Fact]
    public void QualityBudget_CapsNewParticlesAcrossTheScene()
    {
        using var t = new TestRuntime();
        t.Runtime.Rendering.Quality = new RenderQuality(ParticleBudget: 50);
        // The burst is due at time 0, so a single step releases it. It asks for 400 and the
        // scene-wide budget grants 50.
        var e = Emitter(t, e => { e.Bursts.Add(new Vector2(0f, 400f)); e.Lifetime = 5f; });
        t.Step();
        Assert.Equal(50, e.ParticleCount);
    }

    [Fact]
    public void Gravity_PullsWorldSpaceParticlesDown_AndColourFadesWithAge()
    {
        using var t = new TestRuntime();
        var e = Emitter(t, e =>
        {
            e.StartSpeed = 0f;
            e.Gravity = 1f;
            e.StartColor = Color.White;
            e.EndColor = Color.White.WithAlpha(0f);
        });
        e.Transform.Position = new Vector3(0, 10, 0);
        e.Emit(1);
        t.Step(30, 1f / 60f);
        var p = e.Particles[0];
        // After 0.5 s at about 9.81 units per second squared the fall is about 1.2, from 10 to
        // roughly 8.8. The age is then half the lifetime, so alpha is halfway from 1 to 0.
        Assert.InRange(e.WorldPosition(p).Y, 8.5f, 9f);
        Assert.InRange(e.ColorOf(p).A, 0.45f, 0.55f);
    }

    [Fact]
    public void CollidingParticles_BounceOffTheSceneColliders()
    {
        using var t = new TestRuntime();
        var ground = t.Scene.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, which puts its top face at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(20, 1, 20);
        var falling = Emitter(t, e => { e.StartSpeed = 0f; e.Gravity = 1f; e.Lifetime = 5f; e.Collides = true; });
        var ghost = t.Scene.CreateObject("Ghost").AddComponent<ParticleEmitter>();
        ghost.Emitting = false;
        (ghost.StartSpeed, ghost.Gravity, ghost.Lifetime, ghost.LifetimeVariation) = (0f, 1f, 5f, 0f);
        falling.Transform.Position = ghost.Transform.Position = new Vector3(0, 2, 0);
        falling.Emit(1);
        ghost.Emit(1);
        // Two seconds of free fall cover nearly 20 units, so the ghost ends far below -5. The 5 s
        // lifetime keeps both particles alive, so index 0 is valid.
        t.Step(120, 1f / 60f);
        Assert.True(falling.WorldPosition(falling.Particles[0]).Y > -0.05f, "a colliding particle stays on the ground");
        Assert.True(ghost.WorldPosition(ghost.Particles[0]).Y < -5f, "without Collides it falls through");
    }

    [Fact]
    public void Renderers_JoinTheRenderWorldOnlyWhileActiveAndEnabled()
    {
        using var t = new TestRuntime();
        var o = t.Scene.CreateObject("Box");
        var r = o.AddComponent<MeshRenderer>();
        var world = t.Scene.GetSystem<RenderWorld>();
        Assert.Contains(r, world.Renderers);
        r.Enabled = false;
        Assert.DoesNotContain(r, world.Renderers);
        // Enabled goes back on before the object is deactivated, so each switch is shown to remove
        // the renderer by itself.
        r.Enabled = true;
        o.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        o.SetActive(true);
        Assert.Contains(r, world.Renderers);
    }

    [Fact]
    public void MainCamera_IsTheTaggedOne_AndCamerasDrawByDepth()
    {
        using var t = new TestRuntime();
        var weapon = t.Scene.CreateObject("weaponcamera").AddComponent<Camera>();
        weapon.Depth = 1f;
        var main = t.Scene.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        var mainCamera = main.AddComponent<Camera>();
        var world = t.Scene.GetSystem<RenderWorld>();
        Assert.Same(mainCamera, world.MainCamera);
        // The weapon camera was created first but has depth 1, so this order can come only from
        // sorting by depth.
        Assert.Equal([mainCamera, weapon], world.Cameras);
    }
}
