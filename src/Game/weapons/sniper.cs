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

    public sniper() => speed = 0f;

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), ejectshellAnim];

    protected override bool HandsSpreadEachFrame => false;

    protected override void ShowLoaded(bool shown) => clipShell?.SceneObject.SetActive(shown);

    protected override void Shoot() => StartSequence(setfire());

    protected override void StartReload()
    {
        float t = reloadAnim?.Length ?? 0f;
        StartSequence(setreload(t));
        HideLoadedFor(t * 0.5f);
        PlayOnSource(reloadSound);
        PlayClip(reloadAnim);
    }

    /// <summary>The shot; the bolt follows unless the magazine is now empty (the reload closes it then).</summary>
    private IEnumerator<Wait> setfire()
    {
        bool bolt = currentammo > 1;
        FlashMuzzle(muzzle, muzzlesmoke);
        Discharge();
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, 1f);
        currentammo -= 1;
        if (!bolt) yield break;
        var cycle = CycleAfterShot(fireAnim, ejectshellAnim, readySound, shell, shellPos, shellejectdelay);
        while (cycle.MoveNext()) yield return cycle.Current;
    }

    private IEnumerator<Wait> setreload(float waitTime)
    {
        BeginReload();
        yield return Wait.Seconds(waitTime * 0.5f);
        RefillMagazine();
        yield return Wait.Seconds(waitTime * 0.5f);
        PlayOnSource(readySound);
        PlayClip(ejectshellAnim);
        yield return Wait.Seconds(ejectshellAnim?.Length ?? 0f);
        EndReload();
    }
}
