using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The slug gun: each shot launches a heavy slug (a spawned projectile that deals its own damage)
/// and throws out a case; it aims on its own toggle without spread and changes magazines.
/// </summary>
public class slugger : WeaponCore
{
    public SceneObject? projectile;
    public Transform? projectilePos;
    public SceneObject? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public Transform? clipShell;

    protected override float LowerStep(float dt) => 5f * dt;

    protected override void Aim() => OwnAim();

    protected override void ShowLoaded(bool shown) => clipShell?.SceneObject.SetActive(shown);

    protected override void Shoot()
    {
        FlashMuzzle(muzzle, muzzlesmoke);
        Launch(projectile, projectilePos);
        EjectCases(shell, shellPos, shellejectdelay);
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
    }
}
