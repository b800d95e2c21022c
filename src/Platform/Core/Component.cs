namespace Platform.Core;

/// <summary>
/// Anything attached to a scene object. Components are created with
/// <see cref="SceneObject.AddComponent{T}"/> or by the scene loader and live until their object is
/// destroyed. Hooks run on the game thread in this order: <see cref="Awake"/> once, when the object
/// is first active; <see cref="OnEnable"/> each time the component becomes active and enabled;
/// <see cref="OnDisable"/> when it stops being so; <see cref="OnDestroy"/> once, when removed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal SceneObject? Owner;
    internal bool Awoken;
    internal bool Live;
    internal bool IsDestroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene of the object; null for templates, which never run.</summary>
    public Scene? Scene => Owner?.Scene;

    /// <summary>The runtime; only components of objects in a scene have one.</summary>
    public Runtime Runtime => Scene?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner?.Name}' is not in a scene.");

    /// <summary>
    /// Whether the component takes part. Switching it calls <see cref="OnEnable"/> or
    /// <see cref="OnDisable"/> at once when the object is active.
    /// </summary>
    public virtual bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, not destroyed, in a scene, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner is { ActiveInHierarchy: true, Scene: not null };

    public string Tag => SceneObject.Tag;

    public string Name => SceneObject.Name;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called once when the object is first active (for loaded and spawned trees: after every object and field exists).</summary>
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is removed, after <see cref="OnDisable"/>.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>A pooled component starts a new life: never woken, not live, enabled as its template.</summary>
    internal void ResetLife(bool enabled)
    {
        _enabled = enabled;
        Awoken = false;
        Live = false;
        IsDestroyed = false;
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    public override string ToString() => Owner is null ? GetType().Name : $"{GetType().Name} on '{Owner.Name}'";
}
