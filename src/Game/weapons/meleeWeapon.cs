using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The quick-melee arm every firearm brings up on "Melee": on the weapon's "melee" it swings one of
/// its clips and the blow lands through the shared hit-scan <see cref="firedelay"/> seconds later,
/// once per swing.
/// </summary>
public class meleeWeapon : Behaviour
{
    public AudioClip? attackSound;
    public AudioSource? myAudioSource;
    public List<AnimationClip> attackAnims = new();
    public Transform? rayfirer;
    public float firedelay = 0.2f;

    private raycastfire? weaponfirer;
    private Animation? myanimation;
    private Action? _blow;

    protected override void Awake()
    {
        myanimation = GetComponent<Animation>();
        weaponfirer = rayfirer?.SceneObject.GetComponent<raycastfire>();
    }

    public void melee()
    {
        if (myanimation?.IsAnyPlaying ?? false) return;
        if (myAudioSource is not null)
        {
            myAudioSource.Clip = attackSound;
            myAudioSource.Pitch = 0.9f + 0.1f * Random.Value;
            myAudioSource.Play();
        }
        if (attackAnims.Count > 0 && myanimation is not null)
        {
            var clip = attackAnims[Random.Range(0, attackAnims.Count)];
            if (!myanimation.TryGetState(clip.ShortName, out _)) myanimation.AddClip(clip);
            myanimation.Play(clip.ShortName);
        }
        RunSequence(TimedStep.Take(TimedStep.Shared, null, firedelay, _blow ??= Blow));
    }

    private void Blow()
    {
        weaponfirer ??= rayfirer?.SceneObject.GetComponent<raycastfire>();
        weaponfirer?.fireMelee();
    }
}
