using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The crossbow: the loaded bolt lies on the stock, each shot looses it (a spawned arrow that sticks
/// where it strikes) and a new one is spanned by itself, laid on 0.6 of the way into the reload
/// clip. It aims on its own toggle.
/// </summary>
public class crossbow : WeaponCore
{
    public Transform? arrow;
    public SceneObject? projectile;
    public Transform? projectilePos;

    public crossbow()
    {
        ammo = 20;
        currentammo = 1;
        clipSize = 1;
    }

    protected override bool ReadsReloadButton => false;

    protected override float LowerStep(float dt) => 5f * dt;

    protected override void Aim() => OwnAim();

    protected override void ShowLoaded(bool shown) => arrow?.SceneObject.SetActive(shown && currentammo > 0);

    protected override void Shoot()
    {
        ShowLoaded(false);
        Launch(projectile, projectilePos);
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
    }

    protected override void StartReload() => LauncherReload(0.6f, 0.4f);
}
