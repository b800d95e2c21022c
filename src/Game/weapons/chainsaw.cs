using Game.world;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// The chainsaw: while the trigger is held the blade's damage zone is live, the chain runs (its
/// texture scrolls) and the cutting sound loops; otherwise it idles. The zone never hurts the player
/// carrying the saw. Neither state is applied during the draw or the put-away.
/// </summary>
public class chainsaw : HandCore
{
    public Transform? bladecollider;
    public Transform? blade;
    public AudioClip? fireSound;
    public AnimationClip? fireAnim;
    public AnimationClip? idleAnim;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public float fireAnimSpeed = 1f;
    public float idleAnimSpeed = 0.2f;

    /// <summary>Texture widths per second the chain scrolls while cutting.</summary>
    public const float ChainPanning = 1f;

    private bool canfire = true;
    private triggerdamage? zone;
    private Material? chain;

    public chainsaw() => speed = 1f;

    internal bool Cutting => zone is { setOn: true };

    protected override IEnumerable<AnimationClip?> Clips() => [fireAnim, idleAnim, readyAnim, hideAnim];

    protected override void Awake()
    {
        base.Awake();
        zone = bladecollider?.SceneObject.GetComponent<triggerdamage>();
        if (zone is not null) zone.carrier ??= player;
        // The chain's own copy of the material, so only this saw's chain scrolls.
        var renderer = blade?.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer?.Material is { } shared)
        {
            chain = shared.Clone();
            renderer.Material = chain;
        }
    }

    protected override bool GrenadeIdle => !IsPlaying(fireAnim);

    protected override bool TakesRunPose => false;

    protected override void WhileLowered()
    {
        canfire = false;
        SetOn(false);
    }

    protected override void WhileRaised() => canfire = true;

    public override void onstart()
    {
        StopSources();
        retract = false;
        FindInventory(-1);
        inventory?.showAIM(false);
        SetOn(false);
        myanimation?.Stop();
        PlayOnSource(myAudioSource, readySound);
        PlayClip(readyAnim);
        canfire = true;
    }

    public void doRetract() => PlayClip(hideAnim);

    protected override void Attack(bool fireInput)
    {
        bool drawing = IsPlaying(readyAnim) || IsPlaying(hideAnim);
        if (fireInput && canfire && !drawing)
        {
            SetOn(true);
            if (fireAudioSource is not null && !fireAudioSource.IsPlaying)
            {
                fireAudioSource.Clip = fireSound;
                fireAudioSource.Loop = true;
                fireAudioSource.Play();
            }
            chain?.SetFloat("_panning", ChainPanning);
            if (fireAnim is not null && myanimation is not null)
            {
                myanimation[fireAnim.ShortName].Speed = fireAnimSpeed;
                myanimation.CrossFade(fireAnim.ShortName, 0.1f);
            }
            return;
        }
        if (drawing) return;
        SetOn(false);
        fireAudioSource?.Stop();
        Idle(idleAnim, idleAnimSpeed);
        chain?.SetFloat("_panning", 0f);
    }

    protected override void OnPutAway()
    {
        SetOn(false);
        fireAudioSource?.Stop();
        chain?.SetFloat("_panning", 0f);
    }

    private void SetOn(bool on)
    {
        if (zone is not null) zone.setOn = on;
    }
}
