using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The fire bottle: the lighter lights the rag, the bottle is thrown (a spawned bottle that bursts
/// into flames where it lands) and the hand takes the next bottle from the stock. With the hand
/// empty and stock left it refills before it throws; with both empty it lowers itself and only
/// clicks. The HUD shows the bottle in the hand over the stock.
/// </summary>
public class molotov : HandCore
{
    public AudioClip? fireSound;
    public AudioClip? emptySound;
    public AnimationClip? emptyAnim;
    public AnimationClip? reloadAnim;
    public AnimationClip? idleAnim;
    public AnimationClip? fireAnim;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public float idleAnimSpeed = 0.4f;
    public float fireAnimSpeed = 1.1f;
    public SceneObject? projectile;
    public float throwforce = 200f;
    /// <summary>Bottles in stock.</summary>
    public int ammo = 5;
    /// <summary>Bottles in the hand.</summary>
    public int currentammo = 1;
    public int clipSize = 1;
    public Transform? lighterparticles;
    public Transform? bottleparticles;
    public Transform? handmolotov;
    public Transform? meleeweapon;

    private bool canfire = true;
    private bool isreloading;
    private bool throwing;

    public molotov() => speed = 3f;

    internal bool CanThrow => canfire;
    internal bool IsReloading => isreloading;

    protected override IEnumerable<AnimationClip?> Clips() => [emptyAnim, reloadAnim, idleAnim, fireAnim, readyAnim, hideAnim];

    protected override void Start()
    {
        clipSize = Math.Max(1, currentammo);
        base.Start();
    }

    public override void onstart()
    {
        retract = false;
        StopSources();
        lighterparticles?.SceneObject.SetActive(false);
        bottleparticles?.SceneObject.SetActive(false);
        FindInventory(ammo);
        inventory?.showAIM(false);
        handmolotov?.SceneObject.SetActive(currentammo >= 1);
        myanimation?.Stop();
        if (Empty)
        {
            PlayClip(emptyAnim);
            canfire = false;
            return;
        }
        PlayOnSource(myAudioSource, readySound);
        PlayClip(readyAnim);
        canfire = true;
        if (idleAnim is not null && myanimation is not null)
        {
            myanimation[idleAnim.ShortName].Speed = idleAnimSpeed;
            myanimation.CrossFadeQueued(idleAnim.ShortName, 0.2f);
        }
    }

    /// <summary>Nothing in the hand and nothing in stock.</summary>
    private bool Empty => ammo <= 0 && currentammo <= 0;

    protected override int HudCount => currentammo;

    protected override bool GrenadeIdle => false;

    protected override Vector3 RunRotation => new(runXrotation, 0f, 0f);

    protected override float SettleRate => 2f;

    protected override float LowerStep(float dt) => 2f * speed * dt;

    protected override void WhileRaised()
    {
        if (Input.GetButton("Melee") && IsPlaying(idleAnim)) StartSequence(setMelee());
    }

    protected override void Attack(bool fireInput)
    {
        if (Empty)
        {
            canfire = false;
            if (fireInput && myAudioSource is not null && !myAudioSource.IsPlaying) myAudioSource.PlayOneShot(emptySound);
            return;
        }
        // An empty hand with stock left takes the next bottle before anything is thrown.
        if (currentammo <= 0)
        {
            if (!isreloading && !throwing && !AnyClipPlaying) StartSequence(refill());
            return;
        }
        if (Input.GetButton("Fire1") || (Input.GetAxis("Fire1") > 0.1f && IsPlaying(idleAnim) && !isreloading && canfire))
        {
            if (idleAnim is not null) myanimation?.Stop(idleAnim.ShortName);
            fire();
        }
        else if (!AnyClipPlaying) Idle(idleAnim, idleAnimSpeed);
    }

    /// <summary>Lights and throws the bottle in the hand; refused while any clip plays or with none in the hand.</summary>
    public void fire()
    {
        if (AnyClipPlaying || throwing || isreloading || !canfire || currentammo < 1) return;
        if (fireAudioSource is not null)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.9f + 0.1f * Random.Value;
            fireAudioSource.Play();
        }
        if (fireAnim is not null && myanimation is not null)
        {
            myanimation[fireAnim.ShortName].Speed = fireAnimSpeed;
            myanimation.Play(fireAnim.ShortName);
        }
        StartSequence(throwprojectile(fireAnim?.Length ?? 0f));
    }

    public void doRetract()
    {
        if (canfire) PlayClip(hideAnim);
        else retract = true;
    }

    public void pickAmmo(int inventoryAmmo) => ammo = inventoryAmmo;

    protected override void OnPutAway()
    {
        throwing = false;
        meleeweapon?.SceneObject.SetActive(false);
        lighterparticles?.SceneObject.SetActive(false);
        bottleparticles?.SceneObject.SetActive(false);
        handmolotov?.SceneObject.SetActive(currentammo >= 1);
        if (!isreloading) return;
        isreloading = false;
        if (inventory is not null) inventory.canswitch = true;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    private IEnumerator<Wait> throwprojectile(float t)
    {
        throwing = true;
        lighterparticles?.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.3f * t);
        lighterparticles?.SceneObject.SetActive(false);
        bottleparticles?.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.34f * t);
        handmolotov?.SceneObject.SetActive(false);
        currentammo = Math.Max(0, currentammo - clipSize);
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        if (projectile is not null && Scene is not null)
            Launcher.Launch(Scene, projectile, Transform.Position, Transform.Rotation, new Vector3(0f, 0.25f * throwforce, throwforce), player?.SceneObject);
        yield return Wait.Seconds(0.36f * t);
        bottleparticles?.SceneObject.SetActive(false);
        throwing = false;
        if (ammo < 1)
        {
            PlayClip(emptyAnim);
            canfire = false;
            yield break;
        }
        var again = refill();
        while (again.MoveNext()) yield return again.Current;
    }

    /// <summary>The next bottle from the stock into the hand; no switching or climbing meanwhile.</summary>
    private IEnumerator<Wait> refill()
    {
        handmolotov?.SceneObject.SetActive(true);
        PlayOnSource(myAudioSource, readySound);
        PlayClip(reloadAnim);
        if (playercontrol is not null) playercontrol.canclimb = false;
        if (inventory is not null) inventory.canswitch = false;
        isreloading = true;
        float half = 0.5f * (reloadAnim?.Length ?? 0f);
        yield return Wait.Seconds(half);
        int n = Math.Clamp(clipSize, 0, Math.Max(0, ammo));
        currentammo = n;
        ammo -= n;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        yield return Wait.Seconds(half);
        isreloading = false;
        canfire = true;
        if (inventory is not null) inventory.canswitch = true;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    private IEnumerator<Wait> setMelee()
    {
        if (meleeweapon is null || meleeweapon.SceneObject.ActiveInHierarchy) yield break;
        retract = true;
        canfire = false;
        meleeweapon.SceneObject.SetActive(true);
        meleeweapon.SceneObject.BroadcastMessage("melee");
        yield return Wait.Seconds(meleeweapon.SceneObject.GetComponent<Animation>()?.Clip?.Length ?? 0f);
        retract = false;
        canfire = true;
        meleeweapon.SceneObject.SetActive(false);
    }
}
