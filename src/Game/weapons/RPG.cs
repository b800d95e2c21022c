using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The rocket launcher: the loaded rocket shows in the tube, each shot launches a rocket from the
/// muzzle and empties the tube, and a new rocket goes in by itself (the "Reload" button is not
/// read) a fifth of the way into the reload clip. It aims through the level's aim flag.
/// </summary>
public class RPG : WeaponCore
{
    public Transform? rocket;
    public SceneObject? projectile;
    public Transform? projectilePos;

    public RPG()
    {
        ammo = 4;
        currentammo = 1;
        clipSize = 1;
    }

    protected override bool ReadsReloadButton => false;

    // An empty tube shows no rocket, also when drawn.
    protected override void ShowLoaded(bool shown) => rocket?.SceneObject.SetActive(shown && currentammo > 0);

    protected override void Shoot()
    {
        FlashMuzzle(muzzle, muzzlesmoke);
        ShowLoaded(false);
        Launch(projectile, projectilePos);
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
    }

    protected override void StartReload() => LauncherReload(0.2f, 0.8f);
}
