using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The pulse gun: each shot launches a pulse (a spawned projectile that bursts on contact); no
/// case, no smoke; it aims on its own toggle without spread.
/// </summary>
public class pulser : WeaponCore
{
    public SceneObject? projectile;
    public Transform? projectilePos;

    protected override float LowerStep(float dt) => 5f * dt;

    protected override void Aim() => OwnAim();

    protected override void Shoot()
    {
        FlashMuzzle(muzzle, null);
        Launch(projectile, projectilePos);
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
    }
}
