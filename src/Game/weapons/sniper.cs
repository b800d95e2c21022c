using Platform.Animation;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The bolt-action rifle: after every shot but the last in the magazine the bolt is worked and the
/// case flies out; a magazine change ends with the bolt closing. It aims through the level's aim
/// flag and keeps the spread it was drawn with.
/// </summary>
public class sniper : HitscanCore
{
    public AnimationClip? ejectshellAnim;
    public Transform? clipShell;

    private Func<int, NextStep>? _reloadSteps;
    private float _reloadTime;

    public sniper() => speed = 0f;

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), ejectshellAnim];

    protected override bool HandsSpreadEachFrame => false;

    protected override void ShowLoaded(bool shown) => clipShell?.SceneObject.SetActive(shown);

    /// <summary>The shot; the bolt follows unless the magazine is now empty (the reload closes it then).</summary>
    protected override void Shoot()
    {
        bool bolt = currentammo > 1;
        FlashMuzzle(muzzle, muzzlesmoke);
        Discharge();
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, 1f);
        currentammo -= 1;
        if (bolt) CycleAfterShot(fireAnim, ejectshellAnim, readySound, shell, shellPos, shellejectdelay);
    }

    protected override void StartReload()
    {
        float t = reloadAnim?.Length ?? 0f;
        _reloadTime = t;
        RunSequence(StepRoutine.Take(_reloadSteps ??= ReloadStep));
        HideLoadedFor(t * 0.5f);
        PlayOnSource(reloadSound);
        PlayClip(reloadAnim);
    }

    // The magazine change, step by step: refilled half-way through the reload clip, then the bolt closes.
    private NextStep ReloadStep(int step)
    {
        switch (step)
        {
            case 0:
                BeginReload();
                return NextStep.After(_reloadTime * 0.5f, 1);
            case 1:
                RefillMagazine();
                return NextStep.After(_reloadTime * 0.5f, 2);
            case 2:
                PlayOnSource(readySound);
                PlayClip(ejectshellAnim);
                return NextStep.After(ejectshellAnim?.Length ?? 0f, 3);
            default:
                EndReload();
                return NextStep.Done;
        }
    }
}
