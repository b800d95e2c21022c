/*
 * Checks that a copy of a template marked Pooled returns to a pool when destroyed, and that the
 * next spawn hands out the same instance in the state of a fresh copy. The usual path is to build
 * a template, spawn, step, destroy, step again so that the destruction is carried out, then spawn
 * once more and compare. Fields, poses, physics bodies, particles and overlay registrations are
 * covered, as are references left over from an earlier life. The allocation tests first run enough
 * cycles to fill the pool, then measure further cycles.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Core;

public class PoolingTests
{
    /// <summary>
    /// Mixes the kinds of state a reset has to cover: plain values, an array, lists, a reference to
    /// a part of the same template, and private fields that no designer sets.
    /// </summary>
    private sealed class Fuse : Behaviour
    {
        public float delay = 1.5f;
        public int[] pattern = [1, 2, 3];
        public List<string> journal = new();
        public Transform? part;
        /// <summary>
        /// Stays at -1 until Start copies delay into it, so a value of -1 shows that Start has not
        /// run in this life.
        /// </summary>
        private float _left = -1f;
        private readonly List<int> _seen = new();
        public int Awakes;
        public int Starts;

        public float Left => _left;
        public int Seen => _seen.Count;

        protected override void Awake() => Awakes++;

        protected override void Start()
        {
            Starts++;
            _left = delay;
        }

        protected override void Update()
        {
            _left -= Time.DeltaTime;
            _seen.Add(1);
        }

        public void Ring() => journal.Add("ring");
    }

    /// <summary>
    /// Builds a root with one child and a Fuse that points at that child. Spawning has to turn the
    /// reference into one to the copy's own child, which the tests check through part.
    /// </summary>
    private static SceneObject Template()
    {
        var root = SceneObject.CreateTemplate("Bomb");
        root.Pooled = true;
        var part = SceneObject.CreateTemplate("Part");
        part.Transform.SetParent(root.Transform, keepWorldPose: false);
        // A local offset: a copy spawned at (3, 0, 0) has its part at (3, 1, 0).
        part.Transform.LocalPosition = new Vector3(0, 1, 0);
        var fuse = root.AddComponent<Fuse>();
        // Differs from the initial 1.5 in the class, so a reset to the template's value can be
        // told from a reset to the field initialiser.
        fuse.delay = 2f;
        fuse.part = part.Transform;
        return root;
    }

    [Fact]
    public void PooledCopy_AfterDestroy_StartsOverExactlyAsAFreshCopy()
    {
        using var t = new TestRuntime();
        var template = Template();
        var first = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var fuse = first.GetComponent<Fuse>()!;
        t.Step(10);
        // Everything a life can change: designer values, lists, private state, pose, activity.
        fuse.delay = 9f;
        // The element is changed in place, so putting back the same array reference would not be
        // enough to undo it.
        fuse.pattern[0] = 99;
        fuse.journal.Add("old");
        first.Transform.Find("Part")!.LocalPosition = new Vector3(5, 5, 5);
        first.Transform.Find("Part")!.SceneObject.SetActive(false);
        first.Tag = "Changed";
        t.Scene.Destroy(first);
        // Destroy merely marks the object; this step carries it out and puts the copy in the pool.
        t.Step();
        Assert.Equal(1, t.Scene.PooledCount(template));

        var second = t.Scene.Spawn(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var again = second.GetComponent<Fuse>()!;
        // Reuse is proved by identity; without it the checks below would pass just as well on a
        // newly built copy.
        Assert.Same(first, second);
        Assert.Equal(1, second.Generation);
        Assert.Equal(0, t.Scene.PooledCount(template));
        // Counters are fields too: one Awake of its own, no Start yet, as a fresh copy.
        Assert.Equal(1, again.Awakes);
        Assert.Equal(0, again.Starts);
        Assert.Equal(-1f, again.Left);
        Assert.Equal(0, again.Seen);
        Assert.Equal(2f, again.delay);
        Assert.Equal([1, 2, 3], again.pattern);
        Assert.Empty(again.journal);
        Assert.Equal("Untagged", second.Tag);
        Assert.Same(second.Transform.Find("Part"), again.part);
        Assert.True(again.part!.SceneObject.ActiveSelf);
        // The new root position plus the template's offset, (3, 0, 0) + (0, 1, 0), with the (5, 5,
        // 5) from the last life gone.
        Assert.Equal(new Vector3(3, 1, 0), again.part.Position);
        Assert.Contains(second, t.Scene.Roots);

        t.Step();
        Assert.Equal(1, again.Starts);
        // Start sets 2, then the Update of the same frame takes off 1/60, leaving about 1.9833.
        Assert.Equal(2f - 1f / 60f, again.Left, 4);
    }

    [Fact]
    public void StaleReference_ReadsAsRemovedAndNothingOfTheLastLifeActsOnTheNext()
    {
        using var t = new TestRuntime();
        var template = Template();
        var first = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var fuse = first.GetComponent<Fuse>()!;
        var life = first.Life;
        t.Step();
        fuse.Invoke(nameof(Fuse.Ring), 0.5f);
        t.Scene.Destroy(first, 1f);
        // Ends the life at the next step, while the half-second call and the one-second destroy
        // are still pending.
        t.Scene.Destroy(first);
        t.Step();

        Assert.True(first.IsDestroyed);
        Assert.False(fuse.IsActiveAndEnabled);
        Assert.False(life.IsAlive);
        // While it waits in the pool the object refuses new components, which would otherwise be
        // carried into the next life.
        Assert.Throws<InvalidOperationException>(() => first.AddComponent<Fuse>());

        var second = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // A Life handle belongs to one life: the old one stays dead after the respawn while the
        // new one is alive. The object reference cannot tell them apart, as both lives share the
        // instance.
        Assert.False(life.IsAlive);
        Assert.True(second.Life.IsAlive);
        // The last life's delayed call and one-second destroy are gone with it.
        t.Step(90);
        Assert.False(second.IsDestroyed);
        Assert.Empty(second.GetComponent<Fuse>()!.journal);
    }

    [Fact]
    public void PooledCopy_MissingAPart_IsNotReused()
    {
        using var t = new TestRuntime();
        var template = Template();
        var first = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        t.Step();
        // The copy loses its child and no longer has the template's shape, so destroying it must
        // not put it in the pool; the next spawn has to be a new object with a Part.
        t.Scene.Destroy(first.Transform.Find("Part")!.SceneObject);
        t.Step();
        t.Scene.Destroy(first);
        t.Step();

        Assert.Equal(0, t.Scene.PooledCount(template));
        var second = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.NotNull(second.Transform.Find("Part"));
    }

    [Fact]
    public void PooledCopy_ParentedUnderAnObjectThatDies_ComesBackToThePool()
    {
        using var t = new TestRuntime();
        var template = Template();
        var target = t.Scene.CreateObject("target");
        var mark = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Target is not pooled, so the copy has to be separated from it when it dies, and must
        // come back as a root without a parent.
        mark.Transform.SetParent(target.Transform);
        t.Step();
        t.Scene.Destroy(target);
        t.Step();

        Assert.Equal(1, t.Scene.PooledCount(template));
        var again = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(mark, again);
        Assert.Null(again.Transform.Parent);
    }

    [Fact]
    public void PooledBody_StartsAtRestAndFallsAsAFreshOne()
    {
        using var f = new Physics.PhysicsFixture();
        var template = SceneObject.CreateTemplate("Case");
        template.Pooled = true;
        template.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        template.AddComponent<Rigidbody>().Mass = 0.5f;

        var fresh = f.Scene.Spawn(template, new Vector3(0, 10, 0), Quaternion.Identity);
        f.Step(30);
        // The height after 30 steps of a first fall is the yardstick for the reused body.
        var freshHeight = fresh.Transform.Position.Y;
        // A strong push just before the return makes any speed carried into the next life visible.
        fresh.GetComponent<Rigidbody>()!.Velocity = new Vector3(40, 40, 0);
        f.Step();
        f.Scene.Destroy(fresh);
        f.Step();

        var reused = f.Scene.Spawn(template, new Vector3(0, 10, 0), Quaternion.Identity);
        Assert.Same(fresh, reused);
        Assert.Equal(Vector3.Zero, reused.GetComponent<Rigidbody>()!.Velocity);
        f.Step(30);
        Assert.Equal(freshHeight, reused.Transform.Position.Y, 3);
        // The first life was thrown along X as well, so a leftover sideways speed would show here
        // even if the height happened to agree.
        Assert.Equal(0f, reused.Transform.Position.X, 3);
    }

    [Fact]
    public void PooledEmitter_BurstsAgainAsAFreshOne()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("Puff");
        template.Pooled = true;
        var e = template.AddComponent<ParticleEmitter>();
        // Continuous emission is off and its rate is zero, so the 12 particles of the burst are
        // the only ones to count.
        e.Emitting = false;
        e.EmissionRate = 0;
        e.Bursts.Add(new Vector2(0, 12));
        e.Lifetime = 0.5f;

        var fresh = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        t.Step(3);
        var freshCount = fresh.GetComponent<ParticleEmitter>()!.ParticleCount;
        // A full second is twice the particle lifetime, so the burst has died out and the emitter
        // is spent before it returns to the pool.
        t.Step(60);
        t.Scene.Destroy(fresh);
        t.Step();

        var reused = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(fresh, reused);
        Assert.Equal(0, reused.GetComponent<ParticleEmitter>()!.ParticleCount);
        t.Step(3);
        Assert.Equal(12, freshCount);
        // The burst has to be armed again on reuse; a spent emitter would stay at 0.
        Assert.Equal(freshCount, reused.GetComponent<ParticleEmitter>()!.ParticleCount);
    }

    [Fact]
    public void PooledCopy_SpawnedAndDestroyedOverAndOver_AllocatesNothing()
    {
        using var t = new TestRuntime();
        var template = Template();
        // The first 20 cycles create the copy and let internal storage grow; the 100 measured
        // below must get by with what is there.
        for (var i = 0; i < 20; i++)
        {
            t.Scene.Destroy(t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity));
            t.Step();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            t.Scene.Destroy(t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity));
            t.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PooledBody_SpawnedAndDestroyedOverAndOver_AllocatesNothing()
    {
        using var f = new Physics.PhysicsFixture();
        f.Ground();
        var template = SceneObject.CreateTemplate("Case");
        template.Pooled = true;
        template.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        template.AddComponent<Rigidbody>().Mass = 0.5f;
        void Cycle()
        {
            // The delayed destroy outlasts the ten steps of a cycle, so several copies are alive
            // at once and the pool has to hold more than one.
            f.Scene.Destroy(f.Scene.Spawn(template, new Vector3(0, 1, 0), Quaternion.Identity), 0.5f);
            f.Step(10);
        }
        for (var i = 0; i < 40; i++) Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PooledCopy_RuntimeHoldersLetGoAtItsReturnAndHoldItsNextLifeOnce()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("Marked");
        template.Pooled = true;
        template.AddComponent<Platform.Overlays.RadarMarker>();
        template.AddComponent<Platform.Overlays.OverheadBar>();
        var radar = t.Scene.GetSystem<Platform.Overlays.RadarSystem>();
        var labels = t.Scene.GetSystem<Platform.Overlays.OverheadLabels>();

        var first = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Single(radar.Markers);
        t.Scene.Destroy(first);
        t.Step();
        // Both overlay systems must drop the copy when it returns; if they kept it, the next spawn
        // would be listed twice.
        Assert.Empty(radar.Markers);
        Assert.Empty(labels.Bars);

        var second = t.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Same(second.GetComponent<Platform.Overlays.RadarMarker>(), Assert.Single(radar.Markers));
        Assert.Single(labels.Bars);
    }
}
