using System.Numerics;

namespace Platform.Core;

/// <summary>
/// A loaded level or menu: a tree of scene objects plus its per-scene systems and scheduler.
/// Scenes are made by the <see cref="Scenes.SceneManager"/>; one is active at a time, and
/// replacing it destroys every object of the old one.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneSystem> _systems = new();
    private readonly BehaviourList[] _phases = [new(PhaseMethods.Update), new(PhaseMethods.LateUpdate), new(PhaseMethods.FixedUpdate), new(PhaseMethods.Gui)];
    private readonly List<Behaviour> _startQueue = new();
    private List<SceneObject> _destroyQueue = new();
    private List<SceneObject> _destroyBatch = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<SceneObject, Stack<Scenes.PooledTree>> _pools = new();
    private bool _live;
    private bool _unloading;
    private int _building;

    internal Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
        Scheduler = new SceneScheduler(this);
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    /// <summary>Objects without a parent, in hierarchy order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Scene-wide drawing values (ambient light, fog, sky) that renderers read.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>True once the scene was activated and while no tree is being built into it.</summary>
    internal bool IsLive => _live && _building == 0;

    internal bool IsUnloaded { get; private set; }

    /// <summary>True while a tree is being built into the scene (loading, spawning).</summary>
    internal bool IsBuilding => _building > 0;

    /// <summary>Pooled copies of <paramref name="template"/> waiting to be spawned again.</summary>
    public int PooledCount(SceneObject template) => _pools.TryGetValue(template, out var free) ? free.Count : 0;

    internal SceneScheduler Scheduler { get; }

    /// <summary>Makes an empty active object, at the root or under <paramref name="parent"/> (keeping local zero pose).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, this);
        _roots.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return obj;
    }

    /// <summary>Every object of the scene, active or not, in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.IsDestroyed) continue;
            yield return t.SceneObject;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>The first active object with exactly this name, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindActive(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    // The tag searches walk the tree in place: a behaviour may ask every frame (a listener looking for
    // its camera) and the answer must cost no garbage.
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FirstWithTag(_roots[i].Transform, tag);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into, bool includeInactive = false)
    {
        for (var i = 0; i < _roots.Count; i++) CollectWithTag(_roots[i].Transform, tag, includeInactive, into);
    }

    public int CountWithTag(string tag, bool includeInactive = false)
    {
        var n = 0;
        for (var i = 0; i < _roots.Count; i++) n += CountWithTag(_roots[i].Transform, tag, includeInactive);
        return n;
    }

    private static SceneObject? FirstWithTag(Transform t, string tag)
    {
        var o = t.SceneObject;
        if (o.IsDestroyed) return null;
        if (o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FirstWithTag(t.GetChild(i), tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectWithTag(Transform t, string tag, bool includeInactive, List<SceneObject> into)
    {
        var o = t.SceneObject;
        if (o.IsDestroyed) return;
        if ((includeInactive || o.ActiveInHierarchy) && o.CompareTag(tag)) into.Add(o);
        for (var i = 0; i < t.ChildCount; i++) CollectWithTag(t.GetChild(i), tag, includeInactive, into);
    }

    private static int CountWithTag(Transform t, string tag, bool includeInactive)
    {
        var o = t.SceneObject;
        if (o.IsDestroyed) return 0;
        var n = (includeInactive || o.ActiveInHierarchy) && o.CompareTag(tag) ? 1 : 0;
        for (var i = 0; i < t.ChildCount; i++) n += CountWithTag(t.GetChild(i), tag, includeInactive);
        return n;
    }

    /// <summary>
    /// Copies a template (or any object) into this scene at a world pose. Components are cloned
    /// field by field and references inside the copied tree point into the copy. The copy wakes
    /// at once; its behaviours start at the next frame. A template marked
    /// <see cref="SceneObject.Pooled"/> hands out a copy destroyed earlier when one waits, put back
    /// as the template has it (a new <see cref="SceneObject.Generation"/>), else a new copy that
    /// will wait there once destroyed.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var pooled = template.Pooled && template.Scene is null;
        _building++;
        SceneObject copy;
        try
        {
            if (pooled && _pools.TryGetValue(template, out var free) && free.Count > 0) copy = Revive(free.Pop(), parent);
            else copy = Scenes.ObjectCloner.Clone(template, this, parent, out _, pooled);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { _building--; }
        if (IsLive) Wake(copy);
        return copy;
    }

    /// <summary>
    /// Starts a waiting pooled copy over: each object gets the template's name, tag, layer, active
    /// flag and local pose and a new generation; each component the template's enabled flag and
    /// every field from its pristine twin, and it is unwoken again, so it wakes, enables and starts
    /// like a fresh copy.
    /// </summary>
    private SceneObject Revive(Scenes.PooledTree tree, SceneObject? parent)
    {
        tree.Parked = false;
        var objects = tree.Objects;
        for (var i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            var src = tree.Sources[i];
            o.Generation++;
            o.IsDestroyed = false;
            o.IsDestroyPending = false;
            o.Name = src.Name;
            o.Tag = src.Tag;
            o.Layer = src.Layer;
            o.ResetActiveSelf(src.ActiveSelf);
            var t = o.Transform;
            t.LocalPosition = src.Transform.LocalPosition;
            t.LocalRotation = src.Transform.LocalRotation;
            t.LocalScale = src.Transform.LocalScale;
        }
        var components = tree.Components;
        for (var k = 0; k < components.Length; k++)
        {
            var c = components[k];
            c.ResetLife(tree.SourceComponents[k].Enabled);
            if (c is Behaviour b) { b.Started = false; b.StartQueued = false; }
            Scenes.LifeReset.Apply(tree.Pristine[k], c);
        }
        var root = tree.Root;
        _roots.Add(root);
        if (parent is not null) root.Transform.SetParent(parent.Transform, keepWorldPose: false);
        root.RefreshHierarchyActive();
        return root;
    }

    /// <summary>Marks an object for removal after this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending || obj.Scene != this) return;
        if (delay > 0f) { Scheduler.AddDestroy(obj, delay); return; }
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Removes one component after this frame; the object stays. The component is switched off at
    /// once, so a rigid body destroyed in a collision callback is not moved by the frame's later steps.
    /// </summary>
    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed || component.Owner?.Scene != this || _componentDestroyQueue.Contains(component)) return;
        _componentDestroyQueue.Add(component);
        component.Enabled = false;
    }

    /// <summary>The scene's system of type T, made on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        var existing = FindSystem<T>();
        if (existing is not null) return existing;
        var s = new T { Scene = this };
        _systems.Add(s);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        s.OnAttached();
        return s;
    }

    public T? FindSystem<T>() where T : SceneSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Visits every active, enabled component of type T (debug and GUI passes).</summary>
    public void ForEachActiveBehaviour<T>(Action<T> visit) where T : class
    {
        // Walked in place: a throw asks every time, and the answer must cost no garbage.
        for (var i = 0; i < _roots.Count; i++) VisitActive(_roots[i].Transform, visit);
    }

    private static void VisitActive<T>(Transform t, Action<T> visit) where T : class
    {
        var o = t.SceneObject;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T c && list[i].IsActiveAndEnabled) visit(c);
        for (var i = 0; i < t.ChildCount; i++) VisitActive(t.GetChild(i), visit);
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void OnParentChanged(SceneObject obj, SceneObject? oldParent)
    {
        if (obj.Transform.Parent is null) { if (!_roots.Contains(obj)) _roots.Add(obj); }
        else if (oldParent is null) _roots.Remove(obj);
    }

    internal void BeginBuild() => _building++;

    internal void EndBuild() => _building--;

    /// <summary>Makes the scene live: every active object wakes and enables, then the systems hear that the scene started.</summary>
    internal void Activate()
    {
        _live = true;
        foreach (var root in _roots.ToArray()) Wake(root);
        foreach (var s in _systems.ToArray())
        {
            try { s.OnSceneStarted(); }
            catch (Exception e) { Runtime.ReportSystemFault(s, "OnSceneStarted", e); }
        }
    }

    internal void Wake(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.IsDestroyed) return;
        var components = root.ComponentList;
        for (var i = 0; i < components.Count; i++) root.RefreshComponent(components[i]);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) Wake(children[i].SceneObject);
    }

    internal void OnBehaviourLive(Behaviour b)
    {
        if (!b.Started)
        {
            if (!b.StartQueued) { b.StartQueued = true; _startQueue.Add(b); }
            return;
        }
        JoinPhases(b);
    }

    internal void OnBehaviourAsleep(Behaviour b)
    {
        foreach (var list in _phases) list.Remove(b);
    }

    // Frame phases, called by the runtime in order.

    internal void RunStarts()
    {
        var n = _startQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            try { b.CallStart(); }
            catch (Exception e) { Runtime.ReportHookError(b, "Start", e); }
            if (b.IsActiveAndEnabled && b.Live) JoinPhases(b);
        }
        _startQueue.RemoveRange(0, n);
    }

    internal void RunFixedUpdate()
    {
        RunPhase(PhaseMethods.FixedUpdate);
        foreach (var s in _systems)
        {
            try { s.OnPhysicsStep(Runtime.Time.FixedDeltaTime); }
            catch (Exception e) { Runtime.ReportSystemFault(s, "OnPhysicsStep", e); }
        }
    }

    internal void RunUpdate() => RunPhase(PhaseMethods.Update);

    internal void RunAnimate(float dt)
    {
        foreach (var s in _systems)
        {
            try { s.OnAnimate(dt); }
            catch (Exception e) { Runtime.ReportSystemFault(s, "OnAnimate", e); }
        }
    }

    internal void RunLateUpdate(float dt)
    {
        RunPhase(PhaseMethods.LateUpdate);
        foreach (var s in _systems)
        {
            try { s.OnAfterFrame(dt); }
            catch (Exception e) { Runtime.ReportSystemFault(s, "OnAfterFrame", e); }
        }
    }

    internal void RunGui() => RunPhase(PhaseMethods.Gui);

    private void RunPhase(int phase)
    {
        var list = _phases[phase];
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null) continue;
            try { b.CallPhase(phase); }
            catch (Exception e) { Runtime.ReportHookError(b, PhaseMethods.NameOf(phase), e); }
        }
    }

    /// <summary>Phase 8: delayed destroys that fell due, then every pending removal.</summary>
    internal void FlushDestroyed()
    {
        Scheduler.RunDueDestroys();
        for (var i = 0; i < _componentDestroyQueue.Count; i++) RemoveComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // Destroying can queue more (OnDestroy of one object destroying another): drain until empty.
        while (_destroyQueue.Count > 0)
        {
            (_destroyBatch, _destroyQueue) = (_destroyQueue, _destroyBatch);
            for (var i = 0; i < _destroyBatch.Count; i++) DestroyTree(_destroyBatch[i], detach: true);
            _destroyBatch.Clear();
        }
        foreach (var list in _phases) list.Compact();
    }

    internal void Unload()
    {
        _unloading = true;
        _pools.Clear();
        _building++;
        foreach (var root in _roots.ToArray()) DestroyTree(root, detach: false);
        _roots.Clear();
        foreach (var s in _systems) s.OnSceneUnloaded();
        Scheduler.Clear();
        _startQueue.Clear();
        IsUnloaded = true;
    }

    private void JoinPhases(Behaviour b)
    {
        var type = b.GetType();
        for (var p = 0; p < _phases.Length; p++)
            if (PhaseMethods.Overrides(type, p)) _phases[p].Add(b);
    }

    private void DestroyTree(SceneObject obj, bool detach)
    {
        if (obj.IsDestroyed) return;
        if (obj.PoolTree is { } tree && !_unloading)
        {
            if (tree.Root == obj) { Park(tree); return; }
            // A part of a pooled copy removed on its own: the copy can no longer be started over.
            tree.Spoiled = true;
        }
        var children = obj.Transform.Children.ToArray();
        foreach (var c in obj.ComponentList.ToArray()) RetireComponent(c);
        obj.IsDestroyed = true;
        foreach (var child in children) DestroyTree(child.SceneObject, detach: false);
        if (!detach) return;
        if (obj.Transform.Parent is null) _roots.Remove(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    /// <summary>
    /// Removes a pooled copy as destroying it would (OnDisable, OnDestroy, sequences and delayed
    /// calls stopped, every object and component reads as destroyed) and, when it still has the
    /// shape it was made with, keeps it for the next spawn of its template.
    /// </summary>
    private void Park(Scenes.PooledTree tree)
    {
        var objects = tree.Objects;
        for (var i = 0; i < objects.Length; i++)
        {
            // Anything else parented under the copy (an arrow stuck in it) goes as it would with a fresh one.
            var t = objects[i].Transform;
            for (var c = t.ChildCount - 1; c >= 0; c--)
                if (t.GetChild(c).SceneObject.PoolTree != tree) DestroyTree(t.GetChild(c).SceneObject, detach: true);
        }
        for (var i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            var list = o.ComponentList;
            for (var k = 0; k < list.Count; k++) RetireComponent(list[k]);
            o.IsDestroyed = true;
        }
        var root = tree.Root;
        if (root.Transform.Parent is null) _roots.Remove(root);
        else root.Transform.DetachFromParentForDestroy();
        if (!tree.IsIntact()) return;
        tree.Parked = true;
        if (!_pools.TryGetValue(tree.Template, out var free)) _pools[tree.Template] = free = new Stack<Scenes.PooledTree>();
        free.Push(tree);
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Owner?.PoolTree is { } tree) tree.Spoiled = true;
        RetireComponent(c);
        c.Owner?.ComponentList.Remove(c);
    }

    private void RetireComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Live)
        {
            c.Live = false;
            if (c is Behaviour b) OnBehaviourAsleep(b);
            Runtime.Guard(c, "OnDisable", static x => x.CallOnDisable());
        }
        c.IsDestroyed = true;
        Scheduler.ForgetComponent(c);
        if (c.Awoken) Runtime.Guard(c, "OnDestroy", static x => x.CallOnDestroy());
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
