namespace Platform.Animation;

/// <summary>Which argument an animation event passes to its method.</summary>
public enum EventArgKind
{
    None,
    Float,
    Int,
    String,
}
