/*
 * Pins down when component hooks run and when destroyed or inactive things drop out of a scene.
 * Recorder components write their hooks into a list, the runtime is stepped a known number of
 * frames, and the list is compared with the expected order. Destruction is checked in two stages,
 * right after the call and after the next step, because part of it waits for the frame to end.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The journal is attached after AddComponent returns, so Awake and OnEnable, which run inside
    /// that call on an active object, leave no entry.
    /// </summary>
    private static Recorder Add(Scene scene, string label, List<string> journal, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(label, parent);
        var r = obj.AddComponent<Recorder>();
        r.Label = label;
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void FirstFrame_RunsHooksInDocumentedOrder()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var r = t.Scene.CreateObject("a").AddComponent<Recorder>();
        r.Label = "a";
        r.Journal = journal;
        // The fixed step is made as long as a frame, so that one FixedUpdate falls into the single
        // frame stepped.
        t.Runtime.Time.FixedDeltaTime = 1f / 60f;

        t.Step(1);

        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void ObjectActivatedMidFrame_StartsNextFrameBeforeItsFirstUpdate()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var obj = t.Scene.CreateObject("late");
        // Must come before AddComponent: on an inactive object Awake waits for activation, which
        // leaves time to attach the journal and record it.
        obj.SetActive(false);
        var late = obj.AddComponent<Recorder>();
        late.Label = "late";
        late.Journal = journal;
        t.Step(1);
        Assert.Empty(journal);

        late.SceneObject.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        t.Step(1);

        // Entries 0 and 1 are Awake and OnEnable from the activation, so index 2 is the first hook
        // of the new frame.
        Assert.Equal("late.Start", journal[2]);
        Assert.Contains("late.Update", journal);
    }

    [Fact]
    public void DestroyedObject_KeepsRunningUntilTheFrameEnds()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var killer = t.Scene.CreateObject("killer").AddComponent<DestroyOnUpdate>();
        var victim = Add(t.Scene, "victim", journal);
        killer.Target = victim.SceneObject;
        t.Step(1);

        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.Contains("victim.Update", journal);
        // The teardown hooks must be the last two entries, so no other hook of the victim follows
        // them.
        Assert.Equal(["victim.OnDisable", "victim.OnDestroy"], journal[^2..]);
        Assert.Null(t.Scene.Find("victim"));
    }

    [Fact]
    public void Find_SkipsInactiveButAllObjectsAndTagCountsCanIncludeThem()
    {
        using var t = new TestRuntime();
        var parent = t.Scene.CreateObject("parent");
        var child = t.Scene.CreateObject("sniper", parent);
        child.Tag = "Sniper";
        // The child itself stays switched on; it counts as inactive through its parent.
        parent.SetActive(false);

        Assert.Null(t.Scene.Find("sniper"));
        Assert.Contains(child, t.Scene.AllObjects());
        Assert.Equal(0, t.Scene.CountWithTag("Sniper"));
        Assert.Equal(1, t.Scene.CountWithTag("Sniper", includeInactive: true));
        // Tags are compared with case, so "sniper" does not match "Sniper".
        Assert.Equal(0, t.Scene.CountWithTag("sniper", includeInactive: true));
    }

    [Fact]
    public void DestroyedComponent_StopsAtOnce_AndLeavesAfterTheFrame()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var r = Add(t.Scene, "r", journal);
        t.Step(1);
        journal.Clear();

        t.Scene.DestroyComponent(r);
        Assert.Equal(["r.OnDisable"], journal);
        // Between the call and the end of the next step the component is disabled but can still be
        // found on its object.
        Assert.Same(r, r.SceneObject.GetComponent<Recorder>());

        t.Step(1);
        // An exact list: an Update during this step would show up between the two entries and fail
        // the test.
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], journal);
        Assert.Null(r.SceneObject.GetComponent<Recorder>());
        Assert.False(r.SceneObject.IsDestroyed);
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public SceneObject? Target;
        protected override void Update() { if (Target is not null) Destroy(Target); }
    }
}
