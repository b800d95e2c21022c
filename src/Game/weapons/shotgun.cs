using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The pump shotgun loaded shell by shell: every shot but the last in the tube is followed by the
/// pump, which throws the case out; the reload thumbs shells into the tube one at a time (shells
/// still in it stay) and ends with the last-shell clip. It lowers twice as fast as other guns.
/// </summary>
public class shotgun : HitscanCore
{
    public Transform? handshell;
    public AudioClip? pumpSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadonceAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? pumpAnim;

    private Func<int, NextStep>? _reloadSteps;

    protected override IEnumerable<AnimationClip?> Clips() => [fireAnim, readyAnim, hideAnim, toreloadAnim, reloadonceAnim, reloadlastAnim, pumpAnim];

    /// <summary>The lowering step runs here as well as at the pose step.</summary>
    protected override void BeforeClipCount(float dt)
    {
        if (retract) Lower(dt);
    }

    protected override void Shoot()
    {
        bool pump = currentammo > 1;
        FlashMuzzle(muzzle, muzzlesmoke);
        Discharge();
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, 1f);
        currentammo -= 1;
        if (pump) CycleAfterShot(fireAnim, pumpAnim, pumpSound, shell, shellPos, shellejectdelay);
    }

    protected override void StartReload() => RunSequence(StepRoutine.Take(_reloadSteps ??= ReloadStep));

    protected override void OnPutAway() => handshell?.SceneObject.SetActive(false);

    // The reload, step by step: into the reload pose, then a shell at a time while the tube has
    // room and the reserve has shells, then the last-shell clip.
    private NextStep ReloadStep(int step)
    {
        switch (step)
        {
            case 0:
                BeginReload();
                PlayClip(toreloadAnim);
                return NextStep.After(toreloadAnim?.Length ?? 0f, 1);
            case 1 when currentammo < clipSize && ammo > 0:
                PlayClip(reloadonceAnim);
                PlayOnSource(reloadonceSound);
                handshell?.SceneObject.SetActive(true);
                return NextStep.After(0.4f * (reloadonceAnim?.Length ?? 0f), 2);
            case 1:
                PlayOnSource(reloadlastSound);
                PlayClip(reloadlastAnim);
                EjectCases(shell, shellPos, shellejectdelay);
                return NextStep.After(reloadlastAnim?.Length ?? 0f, 3);
            case 2:
                Load(1);
                handshell?.SceneObject.SetActive(false);
                return NextStep.After(0.6f * (reloadonceAnim?.Length ?? 0f), 1);
            default:
                EndReload();
                return NextStep.Done;
        }
    }
}
