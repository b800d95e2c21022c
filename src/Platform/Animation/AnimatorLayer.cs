namespace Platform.Animation;

/// <summary>
/// One layer of a state machine. Layer 0 is the base; a higher layer overrides the properties it
/// animates, mixed in by its weight (an empty state animates nothing and so lets lower layers show).
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(string name, int index, float defaultWeight)
    {
        Name = name;
        Index = index;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tried from whatever state is current, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null) => Add(new AnimatorState(this, name, clip, null));

    public AnimatorState AddState(string name, BlendTree tree) => Add(new AnimatorState(this, name, null, tree));

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _states.FirstOrDefault(s => s.Name == name || s.FullPath == name);

    private AnimatorState Add(AnimatorState s)
    {
        if (_states.Any(x => x.Name == s.Name)) throw new ArgumentException($"Layer '{Name}' already has a state '{s.Name}'.");
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }
}
