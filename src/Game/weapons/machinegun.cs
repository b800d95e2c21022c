using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The belt-fed machine gun: the last cartridges of the belt show on the gun and vanish one by one
/// as it fires, one ray per shot; a short top-up or a long belt change; it aims on its own toggle
/// and clicks dry only on the analogue trigger.
/// </summary>
public class machinegun : HitscanCore
{
    public AudioClip? reload2Sound;
    public Transform? bullet1;
    public Transform? bullet2;
    public Transform? bullet3;
    public Transform? bullet4;
    public Transform? bullet5;
    public Transform? bullet6;
    public Transform? bullet7;
    public Transform? bullet8;
    private Transform? nextbullet;
    public AnimationClip? reload2Anim;

    private Transform?[] belt = [];

    protected override void Awake()
    {
        base.Awake();
        belt = [bullet1, bullet2, bullet3, bullet4, bullet5, bullet6, bullet7, bullet8];
    }

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), reload2Anim];

    protected override float LowerStep(float dt) => 5f * dt;

    protected override bool OneRay => true;

    protected override void Aim() => OwnAim();

    /// <summary>The mouse button and the gamepad trigger feed the "Fire1" axis; a touch button alone does not click.</summary>
    protected override bool DryClickInput(bool fireInput) => Input.GetAxis("Fire1") > 0.1f;

    /// <summary>The belt shows what is left: above 7 all eight, at k (1..6) cartridges k+2 on are gone.</summary>
    protected override void AfterSettle(float dt)
    {
        if (currentammo > 7)
        {
            foreach (var b in belt) b?.SceneObject.SetActive(true);
            nextbullet = null;
        }
        else if (currentammo == 7) { }
        else if (currentammo >= 1)
        {
            for (int i = currentammo + 1; i < belt.Length; i++) belt[i]?.SceneObject.SetActive(false);
            nextbullet = belt[currentammo];
        }
        else
        {
            nextbullet = bullet1;
            foreach (var b in belt) b?.SceneObject.SetActive(false);
        }
    }

    protected override void FireRefused() => nextbullet?.SceneObject.SetActive(true);

    protected override void Shoot()
    {
        nextbullet?.SceneObject.SetActive(false);
        FlashMuzzle(muzzle, muzzlesmoke);
        Discharge();
        PlayShot(fireAudioSource, fireSound, 0.2f);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
        EjectCases(shell, shellPos, shellejectdelay);
    }

    /// <summary>A belt with 1 to 6 left, or a reserve under 6, gets the short top-up; otherwise the long change.</summary>
    protected override void StartReload()
    {
        if (currentammo is >= 1 and <= 6 || ammo < 6) MagazineReload(reload2Anim, reload2Sound, 0.35f, 0.65f);
        else MagazineReload(reloadAnim, reloadSound, 0.35f, 0.65f);
    }
}
