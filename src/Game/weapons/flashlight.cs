using Platform.Animation;

namespace Game.weapons;

/// <summary>
/// The flashlight: its beam (a spot light on the model) lights the way while it is held, it sways
/// in its idle clip and is swung as a club on the trigger.
/// </summary>
public class flashlight : SwingCore
{
    public List<AnimationClip> fireAnims = new();
    public AnimationClip? idleAnim;
    public float idleAnimSpeed = 0.4f;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;

    protected override IEnumerable<AnimationClip?> Clips() => [.. fireAnims, idleAnim, readyAnim, hideAnim];

    protected override bool GrenadeIdle => IsPlaying(idleAnim) && inventory is { grenade: >= 1 };

    // The record is left as the selector started it: the HUD shows the count 0 over the record.
    protected override bool StartsRecord => false;

    protected override AnimationClip? ReadyClip => readyAnim;

    protected override AnimationClip? HideClip => hideAnim;

    protected override void Attack(bool fireInput)
    {
        if (Input.GetButton("Fire1") || (Input.GetAxis("Fire1") > 0.1f && IsPlaying(idleAnim)))
        {
            if (idleAnim is not null) myanimation?.Stop(idleAnim.ShortName);
            fire();
        }
        else if (!AnyClipPlaying) Idle(idleAnim, idleAnimSpeed);
    }

    public void fire() => Swing(fireAnims);
}
