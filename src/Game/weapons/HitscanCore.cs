using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The weapon core for guns that shoot through the player's shared hit-scan: damage, range, force,
/// pellets and spread copied into <see cref="raycastfire"/> when drawn, the spread handed over every
/// frame from the aim state, and the spent case thrown out after each shot.
/// </summary>
public abstract class HitscanCore : WeaponCore
{
    public int projectilecount = 1;
    private float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public SceneObject? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public Transform? rayfirer;
    protected raycastfire? weaponfirer;

    internal float Inaccuracy => inaccuracy;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.SceneObject.GetComponent<raycastfire>();
        base.Awake();
    }

    protected override void Configure()
    {
        weaponfirer ??= rayfirer?.SceneObject.GetComponent<raycastfire>();
        if (weaponfirer is null) return;
        weaponfirer.inaccuracy = inaccuracy;
        weaponfirer.damage = damage;
        weaponfirer.range = range;
        weaponfirer.force = force;
        weaponfirer.projectilecount = projectilecount;
    }

    /// <summary>Whether the frame hands the aim state's spread to the hit-scan; without it the spread copied at the draw stays.</summary>
    protected virtual bool HandsSpreadEachFrame => true;

    /// <summary>One ray whatever the pellet count, instead of <see cref="projectilecount"/> rays.</summary>
    protected virtual bool OneRay => false;

    protected override void HandSpread()
    {
        if (HandsSpreadEachFrame && weaponfirer is not null) weaponfirer.inaccuracy = inaccuracy;
    }

    protected override void AimPose()
    {
        inaccuracy = spreadAim;
        base.AimPose();
    }

    protected override void NormalPose()
    {
        inaccuracy = spreadNormal;
        base.NormalPose();
    }

    /// <summary>The rays of one shot.</summary>
    protected void Discharge()
    {
        if (OneRay) weaponfirer?.firebullet();
        else weaponfirer?.fire();
    }

    /// <summary>The plain shot: flash, rays, sound, fire clip at its speed, one round, one case.</summary>
    protected override void Shoot()
    {
        FlashMuzzle(muzzle, muzzlesmoke);
        Discharge();
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim, fireAnimSpeed);
        currentammo -= 1;
        EjectCases(shell, shellPos, shellejectdelay);
    }
}
