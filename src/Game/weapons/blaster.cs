using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The pump-action blaster: every shot, the last one too, is followed by the pump, which throws the
/// case out; it aims on its own toggle and changes magazines.
/// </summary>
public class blaster : HitscanCore
{
    public AudioClip? pumpSound;
    public AnimationClip? pumpAnim;
    public Transform? clipShell;

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), pumpAnim];

    protected override void Aim() => OwnAim();

    protected override void ShowLoaded(bool shown) => clipShell?.SceneObject.SetActive(shown);

    protected override void Shoot()
    {
        FlashMuzzle(muzzle, muzzlesmoke);
        Discharge();
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, 1f);
        currentammo -= 1;
        CycleAfterShot(fireAnim, pumpAnim, pumpSound, shell, shellPos, shellejectdelay);
    }
}
