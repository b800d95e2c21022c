namespace Platform.Animation;

/// <summary>One test of a transition on a parameter; all of a transition's tests must hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    public int ParameterHash { get; } = NameHash.Of(Parameter);
}
