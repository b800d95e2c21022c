/*
 * Holds one layer's playback position as plain fields, with a second set for the state being
 * blended in. A non-null Next marks a transition as running.
 */
namespace Platform.Animation;

/// <summary>Where one animator stands in one layer: the current state, a transition in progress, the weight.</summary>
internal sealed class LayerRuntime
{
    public LayerRuntime(AnimatorLayer definition)
    {
        Definition = definition;
        Weight = definition.DefaultWeight;
    }

    public AnimatorLayer Definition { get; }
    public float Weight;

    public AnimatorState? Current;
    public double Time;       // normalised
    public double PrevTime;
    public bool CurrentFresh;

    public AnimatorState? Next;
    public double NextTime;
    public double NextPrevTime;
    public bool NextFresh;
    public float Elapsed;
    public float Duration;

    /// <summary>
    /// Gives 0, not 1, when Duration is zero, which also avoids the division; 0.1 elapsed of 0.4
    /// gives 0.25.
    /// </summary>
    public float TransitionProgress => Next is null || Duration <= 0f ? 0f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    /// <summary>
    /// Clearing Next drops any transition in progress; Elapsed and Duration keep their old values,
    /// which TransitionProgress then ignores.
    /// </summary>
    public void Enter(AnimatorState state, double normalizedTime)
    {
        Current = state;
        Time = PrevTime = normalizedTime;
        CurrentFresh = true;
        Next = null;
    }
}
