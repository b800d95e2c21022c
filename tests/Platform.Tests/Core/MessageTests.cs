/*
 * Checks messages sent by method name: up the parent chain, down to descendants, and to a single
 * object. Tree builds a chain of root, mid and leaf, and small private receivers tally what
 * reaches them. The allocation tests send once to warm up and then compare the thread's allocation
 * counter before and after many sends. The last test has no warm-up send and relies on
 * PrepareMessages instead, which is why it needs receiver types that no other test has touched.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Tests.Core;

public class MessageTests
{
    private sealed class DamageSink : Behaviour
    {
        public float Total;
        public int Calls;
        /// <summary>
        /// The method name is the message, so renaming it means changing the strings the tests
        /// send.
        /// </summary>
        public void Damage(float amount) { Total += amount; Calls++; }
    }

    private sealed class Pinged : Behaviour
    {
        public int Pings;
        public void Ping() => Pings++;
    }

    private sealed class PointSink : Behaviour
    {
        public Vector3 Last;
        public int Calls;
        public void hitvector(Vector3 point) { Last = point; Calls++; }
    }

    /// <summary>
    /// The caller owns the returned runtime and has to dispose of it, which the tests do by binding
    /// it to a discard-like using variable.
    /// </summary>
    private static (TestRuntime t, SceneObject root, SceneObject mid, SceneObject leaf) Tree()
    {
        var t = new TestRuntime();
        var root = t.Scene.CreateObject("root");
        var mid = t.Scene.CreateObject("mid", root);
        var leaf = t.Scene.CreateObject("leaf", mid);
        return (t, root, mid, leaf);
    }

    [Fact]
    public void SendMessageUpwards_ReachesObjectAndEveryAncestor_TwoReceiversBothHit()
    {
        var (t, root, mid, leaf) = Tree();
        using var _ = t;
        var a = root.AddComponent<DamageSink>();
        var b = root.AddComponent<DamageSink>();
        var m = mid.AddComponent<DamageSink>();
        var l = leaf.AddComponent<DamageSink>();

        leaf.SendMessageUpwards("Damage", 25f);

        // Both sinks on the root and those on the two objects below it get 25, so delivery stops
        // neither at the first receiver nor at the first object that has one.
        Assert.Equal([25f, 25f, 25f, 25f], new[] { a.Total, b.Total, m.Total, l.Total });
    }

    [Fact]
    public void BroadcastMessage_ReachesActiveDescendantsOnly()
    {
        var (t, root, mid, leaf) = Tree();
        using var _ = t;
        var r = root.AddComponent<Pinged>();
        var m = mid.AddComponent<Pinged>();
        var l = leaf.AddComponent<Pinged>();
        leaf.SetActive(false);

        root.BroadcastMessage("Ping");
        mid.SendMessage("Ping");

        // The broadcast reaches root and mid, and the direct send adds one more for mid: 1, 1 + 1
        // = 2, and 0 for the inactive leaf.
        Assert.Equal((1, 2, 0), (r.Pings, m.Pings, l.Pings));
    }

    [Fact]
    public void Message_WithoutReceiver_IsIgnoredUnlessRequired_ThenLoggedNotThrown()
    {
        var (t, root, _, leaf) = Tree();
        using var __ = t;
        leaf.SendMessageUpwards("Damage", 5f);
        Assert.Empty(t.Runtime.Log.Entries);

        // The call has to return normally for the test to reach its assertion; the missing
        // receiver shows up as an error in the log.
        root.BroadcastMessage("Detonate", MessageOptions.RequireReceiver);

        Assert.Contains(t.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("'Detonate'"));
    }

    [Fact]
    public void ParameterlessReceiver_HearsMessagesWithAnArgument()
    {
        using var t = new TestRuntime();
        var p = t.Scene.CreateObject("p").AddComponent<Pinged>();
        // Ping takes no parameter, so the 3 is dropped and the method is still called.
        p.SceneObject.SendMessage("Ping", 3);
        Assert.Equal(1, p.Pings);
    }

    [Fact]
    public void DamageMessage_AllocatesNothingOnceWarm()
    {
        var (t, root, _, leaf) = Tree();
        using var _ = t;
        root.AddComponent<DamageSink>();
        // The first send stays outside the measured stretch, so one-time lookup work is not
        // counted.
        leaf.SendMessageUpwards("Damage", 1f);

        // The counter covers the current thread alone, so allocations by other threads cannot
        // upset the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) leaf.SendMessageUpwards("Damage", 1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void PointMessage_ReachesAncestors_FromTheTypedAndTheBoxedSend_AllocatingNothingOnceWarm()
    {
        var (t, root, _, leaf) = Tree();
        using var _ = t;
        var sink = root.AddComponent<PointSink>();
        leaf.SendMessageUpwards("hitvector", new Vector3(1, 2, 3));
        // The cast picks the send that takes an object and boxes the vector. Boxing allocates, so
        // this call has to stay ahead of the measurement.
        leaf.SendMessageUpwards("hitvector", (object)new Vector3(4, 5, 6));
        Assert.Equal((2, new Vector3(4, 5, 6)), (sink.Calls, sink.Last));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) leaf.SendMessageUpwards("hitvector", new Vector3(i, 0, 0));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last vector sent has i = 999, which proves that the measured sends were delivered
        // and not just cheap.
        Assert.Equal(new Vector3(999, 0, 0), sink.Last);
    }

    // Types of their own: the receivers found for a type are kept for the whole process.
    private sealed class SceneHitSink : Behaviour
    {
        public float Total;
        public void Damage(float amount) => Total += amount;
    }

    private sealed class TemplateHitSink : Behaviour
    {
        public float Total;
        public void Damage(float amount) => Total += amount;
    }

    [Fact]
    public void APreparedMessage_FirstSentMidLevel_ToASceneObjectOrASpawnedTemplate_AllocatesNothing()
    {
        using var t = new TestRuntime();
        // Takes the place of a warm-up send and must run before the measurement, since the sends
        // below are the first to reach these two receiver types.
        t.Runtime.Components.PrepareMessages("Damage");
        var template = SceneObject.CreateTemplate("crate");
        template.AddComponent<TemplateHitSink>();
        t.Runtime.Templates.Register("crate", template);
        t.Runtime.Scenes.Register("Arena", s => s.CreateObject("target").AddComponent<SceneHitSink>());
        var scene = t.Runtime.Scenes.LoadScene("Arena")!;
        t.Step(2);
        var target = scene.Find("target")!;
        var crate = scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Lets the spawned crate go through its first frame before measuring, so start-up work is
        // not charged to the message.
        t.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        target.SendMessage("Damage", 5f);
        crate.SendMessage("Damage", 7f);
        // The difference is worked out before Assert.Equal runs, so what the assertion itself
        // allocates is not included.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5f, target.GetComponent<SceneHitSink>()!.Total);
        Assert.Equal(7f, crate.GetComponent<TemplateHitSink>()!.Total);
    }
}
