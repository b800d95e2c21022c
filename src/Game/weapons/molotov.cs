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
    private Func<int, NextStep>? _bottleSteps;
    private Action? _meleeEnd;

    // Where the bottle routine's refill starts (the throw runs from step 0 and goes on into it).
    private const int Refill = 10;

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
        if (Input.GetButton("Melee") && IsPlaying(idleAnim) && meleeweapon is { SceneObject.ActiveInHierarchy: false })
        {
            BeginMelee();
            RunSequence(TimedStep.Take(TimedStep.Shared, null, meleeweapon.SceneObject.GetComponent<Animation>()?.Clip?.Length ?? 0f, _meleeEnd ??= EndMelee));
        }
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
            if (!isreloading && !throwing && !AnyClipPlaying) RunSequence(StepRoutine.Take(_bottleSteps ??= BottleStep, Refill));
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
        RunSequence(StepRoutine.Take(_bottleSteps ??= BottleStep));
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

    // The throw and the refill, step by step: the rag is lit, the bottle flies at about two thirds
    // of the fire clip, and a hand with stock left takes the next bottle (from step Refill, which
    // also runs alone: the next bottle from the stock into the hand, no switching or climbing meanwhile).
    private NextStep BottleStep(int step)
    {
        float t = fireAnim?.Length ?? 0f;
        float half = 0.5f * (reloadAnim?.Length ?? 0f);
        switch (step)
        {
            case 0:
                throwing = true;
                lighterparticles?.SceneObject.SetActive(true);
                return NextStep.After(0.3f * t, 1);
            case 1:
                lighterparticles?.SceneObject.SetActive(false);
                bottleparticles?.SceneObject.SetActive(true);
                return NextStep.After(0.34f * t, 2);
            case 2:
                handmolotov?.SceneObject.SetActive(false);
                currentammo = Math.Max(0, currentammo - clipSize);
                inventory?.UpdateCurrentWeaponAmmo(ammo);
                if (projectile is not null && Scene is not null)
                    Launcher.Launch(Scene, projectile, Transform.Position, Transform.Rotation, new Vector3(0f, 0.25f * throwforce, throwforce), player?.SceneObject);
                return NextStep.After(0.36f * t, 3);
            case 3:
                bottleparticles?.SceneObject.SetActive(false);
                throwing = false;
                if (ammo >= 1) return BottleStep(Refill);
                PlayClip(emptyAnim);
                canfire = false;
                return NextStep.Done;
            case Refill:
                handmolotov?.SceneObject.SetActive(true);
                PlayOnSource(myAudioSource, readySound);
                PlayClip(reloadAnim);
                if (playercontrol is not null) playercontrol.canclimb = false;
                if (inventory is not null) inventory.canswitch = false;
                isreloading = true;
                return NextStep.After(half, Refill + 1);
            case Refill + 1:
                int n = Math.Clamp(clipSize, 0, Math.Max(0, ammo));
                currentammo = n;
                ammo -= n;
                inventory?.UpdateCurrentWeaponAmmo(ammo);
                return NextStep.After(half, Refill + 2);
            default:
                isreloading = false;
                canfire = true;
                if (inventory is not null) inventory.canswitch = true;
                if (playercontrol is not null) playercontrol.canclimb = true;
                return NextStep.Done;
        }
    }

    // The strike, as the two halves of a timed step around the melee arm's clip.
    private void BeginMelee()
    {
        retract = true;
        canfire = false;
        meleeweapon!.SceneObject.SetActive(true);
        meleeweapon.SceneObject.BroadcastMessage("melee");
    }

    private void EndMelee()
    {
        retract = false;
        canfire = true;
        meleeweapon?.SceneObject.SetActive(false);
    }
}
