namespace Platform.Core;

/// <summary>
/// A node of a scene: a name, one tag, a layer, an active flag, a transform and components.
/// Objects are made by <see cref="Scene.CreateObject"/>, the scene loader or spawning, and are
/// removed after the frame in which <see cref="Scene.Destroy(SceneObject, float)"/> was called.
/// Objects whose <see cref="Scene"/> is null are template trees: dormant, never woken.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        _activeInHierarchy = true;
    }

    /// <summary>Makes an empty dormant object for a template tree.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }

    /// <summary>Exactly one tag, compared exactly and case-sensitively.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, for layer masks of queries and cameras.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
    }

    public Scene? Scene { get; internal set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>
    /// True once the object was removed. A pooled copy reads true while it waits in its pool and
    /// false again once it is spawned anew; compare <see cref="Generation"/> to tell the lives apart.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Which life of the object this is: 0 for every object when made, raised by one each time a
    /// pooled copy is spawned again. A holder that keeps an object across frames keeps its
    /// generation too (<see cref="Life"/>) and lets go when either differs.
    /// </summary>
    public int Generation { get; internal set; }

    /// <summary>This life of the object, to keep instead of the object itself.</summary>
    public ObjectLife Life => new(this, Generation);

    /// <summary>
    /// On a template root: spawned copies are kept when destroyed and started over by the next
    /// spawn (impacts, cases, projectiles, blasts). A reused copy is indistinguishable from a fresh
    /// one: every object, component and field is put back as the template has it, and it wakes,
    /// enables and starts again. Ignored on objects in a scene.
    /// </summary>
    public bool Pooled { get; set; }

    /// <summary>The pooled copy this object belongs to, if any.</summary>
    internal Scenes.PooledTree? PoolTree { get; set; }

    /// <summary>Set when Destroy was called; removal happens after the current frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => $"'{Name}'";

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => Transform.Parent is null ? Name : $"{Transform.Parent.SceneObject.Path}/{Name}";

    /// <summary>
    /// Activates or deactivates the object. Components of objects that become active in the
    /// hierarchy wake and enable at once; behaviours among them start at the next frame.
    /// Deactivation disables them at once and stops their timed sequences.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        // A part added to a live pooled copy is more than a reset can take away.
        if (PoolTree is { } tree && Scene is not null && !Scene.IsBuilding) tree.Spoiled = true;
        component.Owner = this;
        _components.Add(component);
        if (Scene is { IsLive: true }) RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>This object's component of type T, else the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed, not foreach: the children list is seen through an interface, whose enumerator is boxed.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>This object's component of type T, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // Named messages. Inactive objects hear nothing; every component with a matching method hears
    // the message, enabled or not, so an object carrying two receivers reacts twice.

    public void SendMessage(string method, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, 0, ArgKind.None, options, Direction.Self);

    public void SendMessage(string method, float arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Float, options, Direction.Self);

    public void SendMessage(string method, int arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Int, options, Direction.Self);

    public void SendMessage(string method, bool arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Bool, options, Direction.Self);

    public void SendMessage(string method, string? arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.String, options, Direction.Self);

    /// <summary>A world point (where a shot or blast struck), passed without boxing.</summary>
    public void SendMessage(string method, System.Numerics.Vector3 arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Vector3, options, Direction.Self);

    public void SendMessage(string method, object? arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        SendBoxed(method, arg, options, Direction.Self);

    /// <summary>Delivers to this object, then each ancestor.</summary>
    public void SendMessageUpwards(string method, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, 0, ArgKind.None, options, Direction.Up);

    public void SendMessageUpwards(string method, float arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Float, options, Direction.Up);

    public void SendMessageUpwards(string method, int arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Int, options, Direction.Up);

    public void SendMessageUpwards(string method, bool arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Bool, options, Direction.Up);

    public void SendMessageUpwards(string method, string? arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.String, options, Direction.Up);

    public void SendMessageUpwards(string method, System.Numerics.Vector3 arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Vector3, options, Direction.Up);

    public void SendMessageUpwards(string method, object? arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        SendBoxed(method, arg, options, Direction.Up);

    /// <summary>Delivers to this object, then every active descendant in hierarchy order.</summary>
    public void BroadcastMessage(string method, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, 0, ArgKind.None, options, Direction.Down);

    public void BroadcastMessage(string method, float arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Float, options, Direction.Down);

    public void BroadcastMessage(string method, int arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Int, options, Direction.Down);

    public void BroadcastMessage(string method, bool arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.Bool, options, Direction.Down);

    public void BroadcastMessage(string method, string? arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Send(method, arg, ArgKind.String, options, Direction.Down);

    public void BroadcastMessage(string method, object? arg, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        SendBoxed(method, arg, options, Direction.Down);

    private enum Direction : byte { Self, Up, Down }

    private void SendBoxed(string method, object? arg, MessageOptions options, Direction dir)
    {
        switch (arg)
        {
            case float f: Send(method, f, ArgKind.Float, options, dir); break;
            case int i: Send(method, i, ArgKind.Int, options, dir); break;
            case bool b: Send(method, b, ArgKind.Bool, options, dir); break;
            case string s: Send(method, s, ArgKind.String, options, dir); break;
            case System.Numerics.Vector3 v: Send(method, v, ArgKind.Vector3, options, dir); break;
            default: Send(method, arg, ArgKind.Object, options, dir); break;
        }
    }

    private void Send<TArg>(string method, TArg arg, ArgKind kind, MessageOptions options, Direction dir)
    {
        if (IsDestroyed || !ActiveInHierarchy) return;
        var received = dir switch
        {
            Direction.Self => MessageDispatch.Deliver(this, method, arg, kind),
            Direction.Up => SendUp(method, arg, kind),
            _ => SendDown(this, method, arg, kind),
        };
        if (received == 0 && options == MessageOptions.RequireReceiver)
            Scene?.Runtime.Log.Error($"Message '{method}' sent to '{Path}' has no receiver.");
    }

    private int SendUp<TArg>(string method, TArg arg, ArgKind kind)
    {
        var n = 0;
        for (var t = Transform; t is not null; t = t.Parent)
            n += MessageDispatch.Deliver(t.SceneObject, method, arg, kind);
        return n;
    }

    private static int SendDown<TArg>(SceneObject obj, string method, TArg arg, ArgKind kind)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return 0;
        var n = MessageDispatch.Deliver(obj, method, arg, kind);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            n += SendDown(children[i].SceneObject, method, arg, kind);
        return n;
    }

    internal void OnParentChanged(SceneObject? oldParent)
    {
        Scene?.OnParentChanged(this, oldParent);
        RefreshHierarchyActive();
    }

    /// <summary>Puts a pooled object back to its template's active flag; the hierarchy flag follows in <see cref="RefreshHierarchyActive"/>.</summary>
    internal void ResetActiveSelf(bool value) => _activeSelf = value;

    /// <summary>Recomputes the hierarchy flag of this subtree and wakes or sleeps components whose state changed.</summary>
    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent?.SceneObject;
        var now = _activeSelf && (parent is null || parent._activeInHierarchy);
        var changed = now != _activeInHierarchy;
        _activeInHierarchy = now;
        if (changed && Scene is { IsLive: true })
        {
            if (!now) Scene.Scheduler.StopSequencesOf(this);
            for (var i = 0; i < _components.Count; i++) RefreshComponent(_components[i]);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshHierarchyActive();
    }

    /// <summary>Brings a component's live state in line with its enabled flag and the object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        var scene = Scene;
        if (scene is null || !scene.IsLive || c.IsDestroyed) return;
        if (_activeInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            scene.Runtime.Guard(c, "Awake", static x => x.CallAwake());
            if (c.IsDestroyed || !_activeInHierarchy) return;
        }
        var shouldLive = c.Enabled && _activeInHierarchy && !IsDestroyed;
        if (shouldLive == c.Live) return;
        c.Live = shouldLive;
        if (shouldLive)
        {
            scene.Runtime.Guard(c, "OnEnable", static x => x.CallOnEnable());
            if (c is Behaviour b) scene.OnBehaviourLive(b);
        }
        else
        {
            if (c is Behaviour b) scene.OnBehaviourAsleep(b);
            scene.Runtime.Guard(c, "OnDisable", static x => x.CallOnDisable());
        }
    }
}
