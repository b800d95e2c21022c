namespace Platform.Animation;

/// <summary>A named input of a state machine; <see cref="Hash"/> is <see cref="NameHash.Of"/> of the name.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    public int Hash { get; } = NameHash.Of(Name);
}
