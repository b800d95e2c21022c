using System.Numerics;
using Game.mission;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// The plain firearm, and the template of every weapon behaviour: draw, aim, fire one shot per
/// fire clip through the shared hit-scan component, clip and reserve, hand and automatic reload,
/// dry click, grenade and melee hand-offs, and the selector's hide/show/ammo messages.
/// </summary>
public class genericShooter : Behaviour
{
    public Vector3 normalposition;
    public Vector3 aimposition;
    public Vector3 retractPos;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public float speed = 1f;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;
    public int projectilecount = 1;
    private float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AnimationClip? reloadAnim;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public SceneObject? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public int ammo = 200;
    public int currentammo = 20;
    public int clipSize = 20;
    public Transform? muzzle;
    public Transform? muzzlesmoke;
    public Transform? clipShell;
    public Camera? weaponcamera;
    private float nextField;
    private float weaponnextfield;
    private Vector3 wantedrotation;
    private bool canaim = true;
    private bool canfire = true;
    private bool canreload = true;
    private bool retract;
    private bool isreloading;
    public Transform? grenadethrower;
    public Transform? meleeweapon;
    public Transform? rayfirer;
    public Transform? player;
    private raycastfire? weaponfirer;
    private IClimbLock? playercontrol;
    private weaponselector? inventory;
    private Animation? myanimation;
    private bool zoom;
    private int oldammo;
    private Camera? maincamera;
    // One-shots do not count as the source playing, so the dry click keeps its own end time.
    private float clickEnds;

    internal bool IsReloading => isreloading;
    internal bool CanFire => canfire;
    internal bool Zoom => zoom;
    internal float Inaccuracy => inaccuracy;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.SceneObject.GetComponent<raycastfire>();
        playercontrol = player?.SceneObject.GetComponent<IClimbLock>();
        myanimation = SceneObject.GetComponent<Animation>();
        if (myanimation is not null)
            foreach (var clip in new[] { fireAnim, reloadAnim, readyAnim, hideAnim })
                if (clip is not null && !myanimation.TryGetState(clip.ShortName, out _)) myanimation.AddClip(clip);
    }

    protected override void Start()
    {
        clipSize = currentammo;
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        onstart();
    }

    /// <summary>Configures the shared hit-scan component and draws the weapon; also on every "doNormal".</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();

        weaponfirer ??= rayfirer?.SceneObject.GetComponent<raycastfire>();
        if (weaponfirer is not null)
        {
            weaponfirer.inaccuracy = inaccuracy;
            weaponfirer.damage = damage;
            weaponfirer.range = range;
            weaponfirer.force = force;
            weaponfirer.projectilecount = projectilecount;
        }

        if (inventory is null)
        {
            inventory = player?.SceneObject.GetComponent<weaponselector>();
            inventory?.InitCurrentWeaponAmmo(ammo);
        }

        inventory?.showAIM(false);
        myanimation?.Stop();
        if (isreloading)
        {
            reload();
            return;
        }

        clipShell?.SceneObject.SetActive(true);
        PlayOnSource(readySound);
        PlayClip(readyAnim);
        canaim = true;
        canfire = true;
        inventory?.showAIM(true);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool fireInput = WeaponRules.FireInput(Input.GetButton("Fire1"), Input.GetAxis("Fire1"));

        if (Input.GetButton("Reload") && currentammo != clipSize && ammo >= 1) reload();
        if (weaponfirer is not null) weaponfirer.inaccuracy = inaccuracy;
        EaseFieldsOfView(dt);
        if (inventory is not null) inventory.currentammo = currentammo;

        if (Input.GetButton("ThrowGrenade") && !AnyClipPlaying && inventory is { grenade: >= 1 } && canfire
            && Time.LevelTime > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = Time.LevelTime;
            StartSequence(setThrowGrenade());
        }
        if (Input.GetButton("Melee") && !AnyClipPlaying && canfire) StartSequence(setMelee());

        UpdatePose(dt);
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, MathEx.FromEuler(wantedrotation), MathEx.Clamp01(3f * speed * dt));

        if (currentammo <= 0)
        {
            if (ammo > 0)
            {
                // A reserve that arrived while the weapon was dry re-arms the reload.
                canreload = true;
                reload();
            }
            else
            {
                canfire = false;
                canreload = false;
                if (fireInput && myAudioSource is not null && !myAudioSource.IsPlaying && Time.LevelTime >= clickEnds)
                {
                    myAudioSource.PlayOneShot(emptySound);
                    clickEnds = Time.LevelTime + (emptySound?.Length ?? 0f);
                }
                else canreload = true;
            }
        }

        if (isreloading || !canfire)
        {
            inventory?.showAIM(false);
            return;
        }
        inventory?.showAIM(weaponnextfield != weaponaimFOV);
        if (fireInput) fire();
    }

    private void EaseFieldsOfView(float dt)
    {
        maincamera ??= FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (maincamera is not null) maincamera.FieldOfView = MathEx.Lerp(maincamera.FieldOfView, nextField, 2f * dt);
        if (weaponcamera is not null) weaponcamera.FieldOfView = MathEx.Lerp(weaponcamera.FieldOfView, weaponnextfield, 2f * dt);
    }

    private void UpdatePose(float dt)
    {
        if (retract)
        {
            canaim = false;
            canfire = false;
            Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, retractPos, 2f * speed * dt);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
            return;
        }

        canfire = true;
        wantedrotation = Vector3.Zero;
        if (Input.GetButtonDown("Aim") && canaim)
        {
            zoom = !zoom;
            if (zoom)
            {
                GameLogic.isAim = true;
                inaccuracy = spreadAim;
                Transform.LocalPosition = aimposition;
                nextField = aimFOV;
                weaponnextfield = weaponaimFOV;
            }
            else
            {
                GameLogic.isAim = false;
                NormalPose();
            }
        }
        else if (!GameLogic.isAim) NormalPose();
    }

    private void NormalPose()
    {
        inaccuracy = spreadNormal;
        Transform.LocalPosition = normalposition;
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
    }

    /// <summary>One shot; refused while any clip of the weapon plays or the clip is empty.</summary>
    public void fire()
    {
        if (AnyClipPlaying || currentammo <= 0) return;
        StartSequence(flashthemuzzle());
        weaponfirer?.fire();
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
        currentammo -= 1;
        StartSequence(ejectshell(shellejectdelay));
        if (currentammo <= 0) reload();
    }

    /// <summary>Starts a reload unless a clip plays, reloading is disarmed or one is already running.</summary>
    public void reload()
    {
        if (AnyClipPlaying || !canreload || isreloading) return;
        float t = reloadAnim?.Length ?? 0f;
        StartSequence(setreload(t));
        StartSequence(deactivateShell(t * 0.5f));
        PlayOnSource(reloadSound);
        PlayClip(reloadAnim);
    }

    /// <summary>Plays a clip once, at full volume, as the weapon source's own clip (so IsPlaying sees it).</summary>
    private void PlayOnSource(AudioClip? clip)
    {
        if (myAudioSource is null) return;
        myAudioSource.Clip = clip;
        myAudioSource.Loop = false;
        myAudioSource.Volume = 1f;
        myAudioSource.Play();
    }

    /// <summary>
    /// Put away mid-reload: the reload is cancelled (a clip already filled at the halfway point
    /// stays filled) and the selector and ladder locks are released, so switching and climbing work again.
    /// Put away mid-throw or mid-strike: the weapon is no longer lowered and the hand is put away
    /// (a grenade not yet released is lost), so the weapon fires again when drawn and melee works again.
    /// </summary>
    protected override void OnDisable()
    {
        if (retract)
        {
            retract = false;
            grenadethrower?.SceneObject.SetActive(false);
            meleeweapon?.SceneObject.SetActive(false);
        }
        if (!isreloading) return;
        isreloading = false;
        canaim = true;
        if (inventory is not null) inventory.canswitch = true;
        if (playercontrol is not null) playercontrol.canclimb = true;
        clipShell?.SceneObject.SetActive(true);
    }

    public void doRetract() => PlayClip(hideAnim);

    public void doNormal() => onstart();

    public void pickAmmo(int inventoryAmmo) => ammo = inventoryAmmo;

    private bool AnyClipPlaying => myanimation?.IsAnyPlaying ?? false;

    private void PlayClip(AnimationClip? clip)
    {
        if (clip is not null) myanimation?.Play(clip.ShortName);
    }

    private IEnumerator<Wait> setreload(float waitTime)
    {
        if (playercontrol is not null) playercontrol.canclimb = false;
        if (inventory is not null) inventory.canswitch = false;
        oldammo = currentammo;
        isreloading = true;
        canaim = false;
        yield return Wait.Seconds(waitTime * 0.5f);
        (currentammo, ammo) = WeaponRules.Reload(clipSize, oldammo, ammo);
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        yield return Wait.Seconds(waitTime * 0.5f);
        isreloading = false;
        canaim = true;
        if (inventory is not null) inventory.canswitch = true;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    private IEnumerator<Wait> deactivateShell(float waitTime)
    {
        clipShell?.SceneObject.SetActive(false);
        yield return Wait.Seconds(waitTime);
        clipShell?.SceneObject.SetActive(true);
    }

    private IEnumerator<Wait> ejectshell(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        if (shell is null || shellPos is null) yield break;
        var copy = Spawn(shell, shellPos.Position, shellPos.Rotation);
        var body = copy.GetComponent<Rigidbody>();
        if (body is null) yield break;
        body.AddRelativeForce(new Vector3(30f, 80f, 0f), ForceMode.Force);
        body.AddRelativeTorque(new Vector3(500f, 20f, 800f), ForceMode.Force);
    }

    private IEnumerator<Wait> flashthemuzzle()
    {
        muzzlesmoke?.SceneObject.GetComponent<ParticleEmitter>()?.Emit(1);
        if (muzzle is null) yield break;
        muzzle.LocalEulerAngles = new Vector3(0f, 0f, Random.Range(0f, 360f));
        muzzle.SceneObject.SetActive(true);
        yield return Wait.Seconds(0.05f);
        muzzle.SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> setThrowGrenade()
    {
        canfire = false;
        retract = true;
        grenadethrower?.SceneObject.SetActive(true);
        grenadethrower?.SceneObject.BroadcastMessage("throwstuff");
        yield return Wait.Seconds(DefaultClipLength(grenadethrower));
        retract = false;
        canaim = true;
        canfire = true;
        grenadethrower?.SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> setMelee()
    {
        if (meleeweapon is null || meleeweapon.SceneObject.ActiveInHierarchy) yield break;
        retract = true;
        canfire = false;
        meleeweapon.SceneObject.SetActive(true);
        meleeweapon.SceneObject.BroadcastMessage("melee");
        yield return Wait.Seconds(DefaultClipLength(meleeweapon));
        retract = false;
        canaim = true;
        canfire = true;
        meleeweapon.SceneObject.SetActive(false);
    }

    private static float DefaultClipLength(Transform? holder) =>
        holder?.SceneObject.GetComponent<Animation>()?.Clip?.Length ?? 0f;
}
