using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The double-barrelled gun: the barrels fire in turn (the right one with one shell left), no case
/// until the reload, which breaks the gun, drops the spent cases and loads one barrel or both.
/// </summary>
public class Thumper : HitscanCore
{
    public AudioClip? reload2Sound;
    public AnimationClip? reload2Anim;
    public Transform? muzzleLeft;
    public Transform? muzzlesmokeleft;
    public Transform? muzzleRight;
    public Transform? muzzlesmokeright;

    private Func<int, NextStep>? _reloadSteps;
    private float _reloadTime;
    private bool _oneBarrel;

    public Thumper()
    {
        currentammo = 2;
        clipSize = 2;
    }

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), reload2Anim];

    protected override void Aim() => OwnAim();

    protected override void Shoot()
    {
        if (currentammo == 1) FlashMuzzle(muzzleRight, muzzlesmokeright);
        else FlashMuzzle(muzzleLeft, muzzlesmokeleft);
        Discharge();
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
    }

    /// <summary>The spent cases drop first; one shell still loaded means the one-barrel reload.</summary>
    protected override void StartReload()
    {
        EjectCases(shell, shellPos, shellejectdelay, clipSize - currentammo, push: false);
        bool oneBarrel = currentammo >= 1;
        var clip = oneBarrel ? reload2Anim : reloadAnim;
        float t = clip?.Length ?? 0f;
        (_reloadTime, _oneBarrel) = (t, oneBarrel);
        RunSequence(StepRoutine.Take(_reloadSteps ??= ReloadStep));
        PlayOnSource(oneBarrel ? reload2Sound : reloadSound);
        PlayClip(clip);
    }

    private int Barrel => clipSize / 2;

    // The reload, step by step: half-way through the clip the first barrel is loaded; the second
    // follows a fifth later, unless only one was empty.
    private NextStep ReloadStep(int step)
    {
        float t = _reloadTime;
        switch (step)
        {
            case 0:
                BeginReload();
                return NextStep.After(0.5f * t, 1);
            case 1:
                Load(Barrel);
                return _oneBarrel ? NextStep.After(0.5f * t, 3) : NextStep.After(0.2f * t, 2);
            case 2:
                Load(Barrel);
                return NextStep.After(0.3f * t, 3);
            default:
                EndReload();
                return NextStep.Done;
        }
    }
}
