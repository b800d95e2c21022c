using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The hand weapons swung as clubs (knife, bat, flashlight): a swing plays one of the weapon's
/// swing clips and one of its swing sounds, and the blow lands through the shared hit-scan's
/// melee strike <see cref="BlowDelay"/> seconds in; no second swing starts before the clip ends.
/// Drawing the weapon writes its values into the hit-scan.
/// </summary>
public abstract class SwingCore : HandCore
{
    public List<AudioClip> fireSounds = new();
    public float inaccuracy = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 2f;
    public Transform? rayfirer;

    /// <summary>Seconds from the start of a swing to the blow.</summary>
    public const float BlowDelay = 0.3f;

    protected raycastfire? weaponfirer;
    private Action? _blow;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.SceneObject.GetComponent<raycastfire>();
        base.Awake();
    }

    public override void onstart()
    {
        StopSources();
        retract = false;
        myanimation?.Stop();
        weaponfirer ??= rayfirer?.SceneObject.GetComponent<raycastfire>();
        if (weaponfirer is not null)
        {
            weaponfirer.inaccuracy = inaccuracy;
            weaponfirer.damage = damage;
            weaponfirer.range = range;
            weaponfirer.force = force;
            weaponfirer.projectilecount = 1;
        }
        FindInventory(StartsRecord ? -1 : null);
        inventory?.showAIM(false);
        PlayOnSource(myAudioSource, readySound);
        PlayClip(ReadyClip);
        OnDrawn();
    }

    public void doRetract() => PlayClip(HideClip);

    /// <summary>Whether the first draw starts the selector's record at −1 (an empty ammunition text).</summary>
    protected virtual bool StartsRecord => true;

    protected abstract AnimationClip? ReadyClip { get; }

    protected abstract AnimationClip? HideClip { get; }

    protected virtual void OnDrawn() { }

    /// <summary>One swing from <paramref name="swings"/>; refused while any clip plays.</summary>
    protected void Swing(List<AnimationClip> swings)
    {
        if (AnyClipPlaying) return;
        if (fireSounds.Count > 0 && fireAudioSource is not null)
        {
            fireAudioSource.Clip = fireSounds[Random.Range(0, fireSounds.Count)];
            fireAudioSource.Pitch = 0.98f + 0.1f * Random.Value;
            fireAudioSource.Play();
        }
        if (swings.Count > 0) PlayAsDefault(swings[Random.Range(0, swings.Count)]);
        RunSequence(TimedStep.Take(TimedStep.Shared, null, BlowDelay, _blow ??= Blow));
    }

    private void Blow() => weaponfirer?.fireMelee();
}
