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
        if (pump) StartSequence(CycleAfterShot(fireAnim, pumpAnim, pumpSound, shell, shellPos, shellejectdelay));
    }

    protected override void StartReload() => StartSequence(setreload());

    protected override void OnPutAway() => handshell?.SceneObject.SetActive(false);

    private IEnumerator<Wait> setreload()
    {
        BeginReload();
        PlayClip(toreloadAnim);
        yield return Wait.Seconds(toreloadAnim?.Length ?? 0f);
        float once = reloadonceAnim?.Length ?? 0f;
        while (currentammo < clipSize && ammo > 0)
        {
            PlayClip(reloadonceAnim);
            PlayOnSource(reloadonceSound);
            handshell?.SceneObject.SetActive(true);
            yield return Wait.Seconds(0.4f * once);
            Load(1);
            handshell?.SceneObject.SetActive(false);
            yield return Wait.Seconds(0.6f * once);
        }
        PlayOnSource(reloadlastSound);
        PlayClip(reloadlastAnim);
        EjectCases(shell, shellPos, shellejectdelay);
        yield return Wait.Seconds(reloadlastAnim?.Length ?? 0f);
        EndReload();
    }
}
