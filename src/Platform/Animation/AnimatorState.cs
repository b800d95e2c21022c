namespace Platform.Animation;

/// <summary>
/// A state of a state machine layer: a clip or a blend tree, a speed, and the transitions that
/// leave it. Part of an <see cref="AnimatorController"/>, shared by every animator using it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, BlendTree? tree)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Tree = tree;
        FullPath = layer.Name + "." + name;
        FullPathHash = Platform.Animation.NameHash.Of(FullPath);
        NameHash = Platform.Animation.NameHash.Of(name);
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }

    /// <summary>"Layer.State", e.g. "Base Layer.Dying".</summary>
    public string FullPath { get; }
    public int FullPathHash { get; }
    public int NameHash { get; }

    /// <summary>The state's clip; null for a blend-tree state or an empty state.</summary>
    public AnimationClip? Clip { get; }
    public BlendTree? Tree { get; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>True when the state's motion repeats (its clips loop).</summary>
    public bool Loops => Clip is not null ? Clip.WrapMode is WrapMode.Loop or WrapMode.PingPong
        : Tree is not null && Tree.Children.Any(c => c.Clip.WrapMode is WrapMode.Loop or WrapMode.PingPong);

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
