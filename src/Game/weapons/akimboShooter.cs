using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// Paired pistols: the two guns fire in turn from one shared clip, each with its own flash, sound,
/// recoil clip and case; they aim on their own toggle and show the crosshair whenever they can fire.
/// </summary>
public class akimboShooter : HitscanCore
{
    public AudioSource? fireAudioSource1;
    public AudioSource? fireAudioSource2;
    public AnimationClip? fireAnim1;
    public AnimationClip? fireAnim2;
    public Transform? shellPos1;
    public Transform? shellPos2;
    public Transform? muzzle1;
    public Transform? muzzlesmoke1;
    public Transform? muzzle2;
    public Transform? muzzlesmoke2;
    private bool fireleft;

    /// <summary>The next shot comes from the second gun.</summary>
    internal bool FireLeft => fireleft;

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), fireAnim1, fireAnim2];

    protected override bool CrosshairWanted => true;

    protected override void Aim() => OwnAim();

    protected override void Shoot()
    {
        if (fireleft) ShootWith(muzzle2, muzzlesmoke2, fireAudioSource2, fireAnim2, shellPos2);
        else ShootWith(muzzle1, muzzlesmoke1, fireAudioSource1, fireAnim1, shellPos1);
        fireleft = !fireleft;
        currentammo -= 1;
    }

    private void ShootWith(Transform? flash, Transform? smoke, AudioSource? source, AnimationClip? clip, Transform? casePort)
    {
        FlashMuzzle(flash, smoke);
        Discharge();
        PlayShot(source, fireSound);
        PlayClip(clip, fireAnimSpeed);
        EjectCases(shell, casePort, shellejectdelay);
    }
}
