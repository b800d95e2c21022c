using Platform.Animation;

namespace Game.weapons;

/// <summary>The baseball bat: a swing from its list while the trigger is held; none while it is lowered for a grenade.</summary>
public class baseballbat : SwingCore
{
    public List<AnimationClip> fireAnimsA = new();
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;

    private bool canfire = true;

    protected override IEnumerable<AnimationClip?> Clips() => [.. fireAnimsA, readyAnim, hideAnim];

    protected override bool GrenadeIdle => !AnyClipPlaying && inventory is { grenade: >= 1 };

    protected override float LowerStep(float dt) => 5f * dt;

    protected override void WhileLowered() => canfire = false;

    protected override void WhileRaised() => canfire = true;

    protected override AnimationClip? ReadyClip => readyAnim;

    protected override AnimationClip? HideClip => hideAnim;

    protected override void OnDrawn() => canfire = true;

    protected override void Attack(bool fireInput)
    {
        if (fireInput && canfire) fire();
    }

    public void fire() => Swing(fireAnimsA);
}
