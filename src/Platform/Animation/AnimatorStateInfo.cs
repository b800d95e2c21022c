namespace Platform.Animation;

/// <summary>A snapshot of a layer's current (or next) state, taken when asked.</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>True when <paramref name="name"/> is the state's full path ("Base Layer.Dying") or its short name.</summary>
    public bool IsName(string name)
    {
        var h = NameHash.Of(name);
        return h == FullPathHash || h == ShortNameHash;
    }
}
