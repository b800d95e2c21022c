namespace Platform.Core;

// Animation hooks on behaviours; the animator calls them from the animation phase of the frame.
public abstract partial class Behaviour
{
    /// <summary>
    /// Called once per frame by the object's <c>Animator</c> after it has evaluated, with the
    /// frame's root motion in <c>Animator.DeltaPosition</c> / <c>DeltaRotation</c>. A behaviour
    /// that overrides this takes the root motion over: the animator then does not move the object.
    /// </summary>
    protected virtual void OnAnimatorMove() { }

    /// <summary>Called once per frame and layer after the pose is applied: set look-at weights and position here.</summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }

    internal void CallOnAnimatorMove() => OnAnimatorMove();
    internal void CallOnAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);
}
