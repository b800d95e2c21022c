using System.Numerics;
using Game.flow;
using Game.mission;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// What every gun and launcher the player draws shares: drawing and putting away, the frame's fixed
/// order of steps, field-of-view easing, the clip counter on the HUD, the grenade and melee
/// hand-offs, aiming, the dry click, the reload guard and the clean-up when the weapon is put away
/// mid-action. A weapon says how it shoots (<see cref="Shoot"/>) and how it reloads
/// (<see cref="StartReload"/>), and overrides the steps its own handling changes.
/// </summary>
/// <remarks>
/// The frame runs: hand reload, spread hand-over, field-of-view easing, <see cref="BeforeClipCount"/>,
/// clip counter, grenade, melee, pose (lowered or raised), rotation settle, <see cref="AfterSettle"/>,
/// empty clip, crosshair and trigger. A shot is refused while any clip of the weapon's clip player
/// plays or the clip is empty; a reload is refused while a clip plays, while disarmed by the dry
/// click, or while one runs. Everything a timed sequence left set is undone in <see cref="OnDisable"/>,
/// because the selector's deactivation stops the sequences.
/// </remarks>
public abstract class WeaponCore : Behaviour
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
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AnimationClip? reloadAnim;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public int ammo = 200;
    public int currentammo = 20;
    public int clipSize = 20;
    public Transform? muzzle;
    public Transform? muzzlesmoke;
    public Camera? weaponcamera;
    public Transform? grenadethrower;
    public Transform? meleeweapon;
    public Transform? player;

    protected float nextField;
    protected float weaponnextfield;
    protected Vector3 wantedrotation;
    protected bool canaim = true;
    protected bool canfire = true;
    /// <summary>Grenade and melee allowed, for weapons whose <see cref="canfire"/> means something else (spin, guard, draw).</summary>
    protected bool canfire2 = true;
    protected bool canreload = true;
    protected bool retract;
    protected bool isreloading;
    protected bool zoom;
    /// <summary>A pump or bolt cycle after a shot is running: no shot and no reload until it ends.</summary>
    protected bool cycling;
    protected int oldammo;
    protected IClimbLock? playercontrol;
    protected weaponselector? inventory;
    protected Animation? myanimation;
    private Camera? maincamera;
    // One-shots do not count as the source playing, so the dry click keeps its own end time.
    private float clickEnds;
    // Finished muzzle flashes and case ejections, handed out again by the next shot.
    private readonly Stack<MuzzleFlash> _flashes = new();
    private readonly Stack<ShellEjection> _ejections = new();
    private readonly Stack<ReloadRoutine> _reloads = new();
    private readonly Stack<TimedStep> _steps = new();
    private Action? _throwEnd;
    private Action? _meleeEnd;
    private Func<int, NextStep>? _cycleSteps;
    private (AnimationClip? Shot, AnimationClip? Clip, AudioClip? Sound, SceneObject? Case, Transform? At, float Delay) _cycle;

    internal bool IsReloading => isreloading;

    /// <summary>Whether the player reloads this weapon with the "Reload" button (the HUD prompts for it only then).</summary>
    internal bool ReloadsByKey => ReadsReloadButton;
    internal bool CanFire => canfire;
    internal bool Zoom => zoom;
    internal bool Lowered => retract;

    protected override void Awake()
    {
        playercontrol = player?.SceneObject.GetComponent<IClimbLock>();
        myanimation = SceneObject.GetComponent<Animation>();
        if (myanimation is null) return;
        foreach (var clip in Clips())
            if (clip is not null && !myanimation.TryGetState(clip.ShortName, out _)) myanimation.AddClip(clip);
    }

    protected override void Start()
    {
        clipSize = Capacity(currentammo);
        currentammo = Math.Min(currentammo, clipSize);
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        onstart();
    }

    /// <summary>Configures what the weapon shares with others and draws it; also on every "doNormal".</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        Configure();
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
        ShowLoaded(true);
        PlayOnSource(readySound);
        PlayClip(readyAnim);
        canaim = true;
        canfire = true;
        inventory?.showAIM(true);
        OnDrawn();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool fireInput = WeaponRules.FireInput(Input.GetButton("Fire1"), Input.GetAxis("Fire1"));

        if (ReadsReloadButton && Input.GetButton("Reload") && currentammo != clipSize && ammo >= 1) reload();
        HandSpread();
        EaseFieldsOfView(dt);
        BeforeClipCount(dt);
        if (inventory is not null) inventory.currentammo = currentammo;
        HandOffs();

        if (retract) Lower(dt);
        else Raise();
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, MathEx.FromEuler(wantedrotation), MathEx.Clamp01(3f * speed * dt));
        AfterSettle(dt);

        if (currentammo <= 0) EmptyClip(fireInput);

        if (isreloading || !canfire)
        {
            inventory?.showAIM(false);
            return;
        }
        inventory?.showAIM(CrosshairWanted);
        if (fireInput) fire();
    }

    // ---- steps a weapon may change ----

    /// <summary>Every clip the weapon plays, added to its clip player when it is missing.</summary>
    protected virtual IEnumerable<AnimationClip?> Clips() => [fireAnim, reloadAnim, readyAnim, hideAnim];

    /// <summary>The clip's capacity from the designer's starting count.</summary>
    protected virtual int Capacity(int startingClip) => startingClip;

    /// <summary>Writes the weapon's shot values into what it shares (the hit-scan) when drawn.</summary>
    protected virtual void Configure() { }

    /// <summary>Shows (or hides) what the weapon shows loaded: magazine, rocket, arrow, bomb.</summary>
    protected virtual void ShowLoaded(bool shown) { }

    /// <summary>Runs at the end of a draw that was not a resumed reload.</summary>
    protected virtual void OnDrawn() { }

    /// <summary>Hands the current spread to the hit-scan every frame.</summary>
    protected virtual void HandSpread() { }

    /// <summary>Just before the clip count is published.</summary>
    protected virtual void BeforeClipCount(float dt) { }

    /// <summary>After the rotation settle: belts, cylinders, spinning barrels.</summary>
    protected virtual void AfterSettle(float dt) { }

    /// <summary>How far the weapon drops toward <see cref="retractPos"/> in one frame while lowered.</summary>
    protected virtual float LowerStep(float dt) => 2f * speed * dt;

    /// <summary>Whether the crosshair shows while the weapon can fire: everywhere except in the aim pose.</summary>
    protected virtual bool CrosshairWanted => weaponnextfield != weaponaimFOV;

    /// <summary>Grenade and melee use <see cref="canfire2"/> instead of <see cref="canfire"/>.</summary>
    protected virtual bool HandOffsUseCanfire2 => false;

    /// <summary>Whether holding "Reload" asks for a reload; launchers that only reload by themselves say no.</summary>
    protected virtual bool ReadsReloadButton => true;

    /// <summary>Takes the selector's reserve for this weapon ("pickAmmo").</summary>
    protected virtual void TakeReserve(int inventoryAmmo) => ammo = inventoryAmmo;

    /// <summary>The input that sounds the dry click.</summary>
    protected virtual bool DryClickInput(bool fireInput) => fireInput;

    /// <summary>The shot itself, once the clip guard passed: flash, discharge, sound, clip, count, case.</summary>
    protected abstract void Shoot();

    /// <summary>The reload itself, once the guard passed.</summary>
    protected virtual void StartReload() => MagazineReload(reloadAnim, reloadSound, 0.5f, 0.5f);

    /// <summary>The weapon is lowered for a grenade or a strike.</summary>
    protected virtual void Lower(float dt)
    {
        canaim = false;
        canfire = false;
        Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, retractPos, LowerStep(dt));
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
    }

    /// <summary>The weapon is up: fire allowed, rotation at rest, then the aim step.</summary>
    protected virtual void Raise()
    {
        canfire = true;
        wantedrotation = Vector3.Zero;
        Aim();
    }

    /// <summary>The aim step; the template's toggle publishes itself through <see cref="GameLogic.isAim"/>.</summary>
    protected virtual void Aim() => GlobalAim();

    /// <summary>The aim pose: position at once, fields of view eased.</summary>
    protected virtual void AimPose()
    {
        Transform.LocalPosition = aimposition;
        nextField = aimFOV;
        weaponnextfield = weaponaimFOV;
    }

    /// <summary>The normal pose: position at once, fields of view eased.</summary>
    protected virtual void NormalPose()
    {
        Transform.LocalPosition = normalposition;
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
    }

    /// <summary>The trigger was pulled while a clip or a cycle still runs.</summary>
    protected virtual void FireRefused() { }

    /// <summary>What else a put-away must undo (a guard, a spin).</summary>
    protected virtual void OnPutAway() { }

    // ---- aiming kinds ----

    /// <summary>The "Aim" toggle shared with the level: while another weapon left the flag set, keep the pose.</summary>
    protected void GlobalAim()
    {
        if (canaim && AimFlips)
        {
            zoom = !zoom;
            GameLogic.isAim = zoom;
            if (zoom) AimPose();
            else NormalPose();
        }
        else if (!GameLogic.isAim) NormalPose();
    }

    /// <summary>The weapon's own toggle: <see cref="GameLogic.isAim"/> is neither read nor written.</summary>
    protected void OwnAim()
    {
        if (canaim && AimFlips)
        {
            zoom = !zoom;
            if (zoom) AimPose();
            else NormalPose();
        }
        else if (!zoom) NormalPose();
    }

    /// <summary>The aim must flip this frame: each "Aim" press, or in hold mode whenever the held state and the aim differ.</summary>
    protected bool AimFlips => ControlSettings.AimFlips(Runtime.Settings, Input, zoom);

    // ---- the shared steps ----

    protected void EaseFieldsOfView(float dt)
    {
        maincamera ??= FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        EaseFieldsOfView(Runtime, maincamera, weaponcamera, nextField, weaponnextfield, normalFOV, dt);
    }

    /// <summary>Both cameras ease toward their targets by 2·dt; the player's field of view widens both by the same factor, aimed or not.</summary>
    internal static void EaseFieldsOfView(Runtime runtime, Camera? main, Camera? weapon, float next, float weaponNext, float normalFOV, float dt)
    {
        float scale = ControlSettings.FieldOfViewScale(runtime.Settings, normalFOV);
        if (main is not null) main.FieldOfView = MathEx.Lerp(main.FieldOfView, next * scale, 2f * dt);
        if (weapon is not null) weapon.FieldOfView = MathEx.Lerp(weapon.FieldOfView, weaponNext * scale, 2f * dt);
    }

    protected void HandOffs()
    {
        bool free = HandOffsUseCanfire2 ? canfire2 : canfire;
        if (Input.GetButton("ThrowGrenade") && !AnyClipPlaying && inventory is { grenade: >= 1 } && free
            && Time.LevelTime > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = Time.LevelTime;
            // The first half runs at once, as a sequence's first step would; the clip's length is read after it.
            BeginThrow();
            RunSequence(TimedStep.Take(_steps, null, DefaultClipLength(grenadethrower), _throwEnd ??= EndThrow));
        }
        if (Input.GetButton("Melee") && !AnyClipPlaying && free && meleeweapon is { SceneObject.ActiveInHierarchy: false })
        {
            BeginMelee();
            RunSequence(TimedStep.Take(_steps, null, DefaultClipLength(meleeweapon), _meleeEnd ??= EndMelee));
        }
    }

    /// <summary>An empty clip reloads from the reserve; with none left the trigger clicks dry.</summary>
    private void EmptyClip(bool fireInput)
    {
        if (ammo > 0)
        {
            // A reserve that arrived while the weapon was dry re-arms the reload.
            canreload = true;
            reload();
            return;
        }
        canfire = false;
        canreload = false;
        if (DryClickInput(fireInput) && myAudioSource is not null && !myAudioSource.IsPlaying && Time.LevelTime >= clickEnds)
        {
            myAudioSource.PlayOneShot(emptySound);
            clickEnds = Time.LevelTime + (emptySound?.Length ?? 0f);
        }
        else canreload = true;
    }

    /// <summary>One shot; refused while any clip of the weapon plays or the clip is empty.</summary>
    public void fire()
    {
        if (AnyClipPlaying || cycling)
        {
            FireRefused();
            return;
        }
        if (currentammo <= 0) return;
        Shoot();
        if (currentammo <= 0) reload();
    }

    /// <summary>Starts a reload unless a clip plays, reloading is disarmed or one is already running.</summary>
    public void reload()
    {
        if (AnyClipPlaying || cycling || !canreload || isreloading) return;
        StartReload();
    }

    /// <summary>
    /// Put away mid-reload: the reload is cancelled (cartridges already loaded stay loaded) and the
    /// selector and ladder locks are released. Put away mid-throw or mid-strike: the weapon is no
    /// longer lowered and the hand is put away (a grenade not yet released is lost).
    /// </summary>
    protected override void OnDisable()
    {
        if (retract)
        {
            retract = false;
            grenadethrower?.SceneObject.SetActive(false);
            meleeweapon?.SceneObject.SetActive(false);
        }
        canfire2 = true;
        cycling = false;
        OnPutAway();
        if (!isreloading) return;
        EndReload();
        ShowLoaded(true);
    }

    public void doRetract() => PlayClip(hideAnim);

    public void doNormal() => onstart();

    public void pickAmmo(int inventoryAmmo) => TakeReserve(inventoryAmmo);

    // ---- building blocks for shots ----

    protected bool AnyClipPlaying => myanimation?.IsAnyPlaying ?? false;

    protected bool IsPlaying(AnimationClip? clip) => clip is not null && myanimation is not null && myanimation.IsPlaying(clip.ShortName);

    protected void PlayClip(AnimationClip? clip)
    {
        if (clip is not null) myanimation?.Play(clip.ShortName);
    }

    /// <summary>Plays a clip at the given speed (the fire clip's speed sets the rate of fire).</summary>
    protected void PlayClip(AnimationClip? clip, float clipSpeed)
    {
        if (clip is null || myanimation is null) return;
        myanimation[clip.ShortName].Speed = clipSpeed;
        myanimation.Play(clip.ShortName);
    }

    /// <summary>Plays a clip once, at full volume, as the weapon source's own clip (so IsPlaying sees it).</summary>
    protected void PlayOnSource(AudioClip? clip)
    {
        if (myAudioSource is null) return;
        myAudioSource.Clip = clip;
        myAudioSource.Loop = false;
        myAudioSource.Volume = 1f;
        myAudioSource.Play();
    }

    /// <summary>The shot sound, restarted, pitched 0.9 up to 0.9 + <paramref name="pitchRange"/>.</summary>
    protected void PlayShot(AudioSource? source, AudioClip? clip, float pitchRange = 0.1f)
    {
        if (source is null) return;
        source.Clip = clip;
        source.Pitch = 0.9f + pitchRange * Random.Value;
        source.Play();
    }

    /// <summary>Flashes a muzzle for 0.05 s at a random roll and puffs its smoke once.</summary>
    protected void FlashMuzzle(Transform? flash, Transform? smoke) => RunSequence(MuzzleFlash.Take(_flashes, flash, smoke, Random));

    /// <summary>Spawns cases at <paramref name="at"/> after a delay; pushed cases fly out as from an ejection port.</summary>
    protected void EjectCases(SceneObject? template, Transform? at, float delay, int count = 1, bool push = true) =>
        RunSequence(ShellEjection.Take(_ejections, Scene!, template, at, delay, count, push));

    /// <summary>
    /// A spawned projectile at the pose of <paramref name="at"/> that passes through the player who
    /// fired it; its own behaviour does the rest.
    /// </summary>
    protected SceneObject? Launch(SceneObject? template, Transform? at) =>
        template is null || at is null || Scene is null ? null
            : Launcher.Launch(Scene, template, at.Position, at.Rotation, Vector3.Zero, player?.SceneObject);

    /// <summary>
    /// The pump or bolt that follows a shot: after the fire clip, the cycle clip and sound play
    /// and the case flies out; no shot or reload gets in between.
    /// </summary>
    protected void CycleAfterShot(AnimationClip? shot, AnimationClip? cycle, AudioClip? cycleSound, SceneObject? caseTemplate, Transform? caseAt, float caseDelay)
    {
        // One cycle at a time: a shot is refused until it ends, and a put-away stops it.
        _cycle = (shot, cycle, cycleSound, caseTemplate, caseAt, caseDelay);
        RunSequence(StepRoutine.Take(_cycleSteps ??= CycleStep));
    }

    // ---- building blocks for reloads ----

    /// <summary>Hides what shows loaded for <paramref name="seconds"/>, then shows it again.</summary>
    protected void HideLoadedFor(float seconds) => RunSequence(ReloadRoutine.Take(_reloads, this, ReloadRoutine.Kind.HideLoaded, seconds, 0f));

    /// <summary>Locks switching and climbing and marks the reload running.</summary>
    protected void BeginReload()
    {
        if (playercontrol is not null) playercontrol.canclimb = false;
        if (inventory is not null) inventory.canswitch = false;
        oldammo = currentammo;
        isreloading = true;
        canaim = false;
    }

    /// <summary>Releases what <see cref="BeginReload"/> locked.</summary>
    protected void EndReload()
    {
        isreloading = false;
        canaim = true;
        if (inventory is not null) inventory.canswitch = true;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    /// <summary>Moves up to <paramref name="count"/> cartridges from the reserve into the clip and tells the selector.</summary>
    protected int Load(int count)
    {
        int n = Math.Max(0, Math.Min(count, ammo));
        currentammo += n;
        ammo -= n;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        return n;
    }

    /// <summary>
    /// The magazine change: the clip is refilled at <paramref name="first"/>·t and the weapon is free
    /// again (<paramref name="first"/> + <paramref name="second"/>)·t later, t being the clip's length.
    /// </summary>
    protected void MagazineReload(AnimationClip? clip, AudioClip? sound, float first, float second)
    {
        float t = clip?.Length ?? 0f;
        RunSequence(ReloadRoutine.Take(_reloads, this, ReloadRoutine.Kind.Magazine, t * first, t * second));
        HideLoadedFor(t * 0.5f);
        PlayOnSource(sound);
        PlayClip(clip);
    }

    /// <summary>
    /// A launcher's reload: no magazine to hide; the rocket, bolt or arrow shows again when the
    /// refill lands at <paramref name="first"/>·t and the weapon is free (<paramref name="first"/> +
    /// <paramref name="second"/>)·t later, t being the length of <paramref name="clip"/> (the reload clip unless given).
    /// </summary>
    protected void LauncherReload(float first, float second, AnimationClip? clip = null)
    {
        clip ??= reloadAnim;
        float t = clip?.Length ?? 0f;
        RunSequence(ReloadRoutine.Take(_reloads, this, ReloadRoutine.Kind.Launcher, t * first, t * second));
        PlayOnSource(reloadSound);
        PlayClip(clip);
    }

    /// <summary>The magazine's arithmetic: the clip filled from the reserve, bullets still in it not returned.</summary>
    protected void RefillMagazine()
    {
        (currentammo, ammo) = WeaponRules.Reload(clipSize, oldammo, ammo);
        inventory?.UpdateCurrentWeaponAmmo(ammo);
    }

    // ---- timed sequences ----

    // The reload routine's steps (ReloadRoutine runs them on its waits).
    internal void BeginReloadNow() => BeginReload();

    internal void RefillMagazineNow() => RefillMagazine();

    internal void ShowLoadedNow(bool shown) => ShowLoaded(shown);

    internal void EndReloadNow() => EndReload();

    // The grenade throw, as the two halves of a timed step around the thrower's clip.
    private void BeginThrow()
    {
        SetHandsFree(false);
        retract = true;
        grenadethrower?.SceneObject.SetActive(true);
        grenadethrower?.SceneObject.BroadcastMessage("throwstuff");
    }

    private void EndThrow()
    {
        retract = false;
        canaim = true;
        SetHandsFree(true);
        grenadethrower?.SceneObject.SetActive(false);
    }

    // The strike, as the two halves of a timed step around the melee arm's clip.
    private void BeginMelee()
    {
        retract = true;
        SetHandsFree(false);
        meleeweapon!.SceneObject.SetActive(true);
        meleeweapon.SceneObject.BroadcastMessage("melee");
    }

    private void EndMelee()
    {
        retract = false;
        canaim = true;
        SetHandsFree(true);
        meleeweapon?.SceneObject.SetActive(false);
    }

    // The pump or bolt cycle, step by step.
    private NextStep CycleStep(int step)
    {
        switch (step)
        {
            case 0:
                cycling = true;
                return NextStep.After(_cycle.Shot?.Length ?? 0f, 1);
            case 1:
                PlayClip(_cycle.Clip);
                PlayOnSource(_cycle.Sound);
                EjectCases(_cycle.Case, _cycle.At, _cycle.Delay);
                return NextStep.After(_cycle.Clip?.Length ?? 0f, 2);
            default:
                cycling = false;
                return NextStep.Done;
        }
    }

    private void SetHandsFree(bool free)
    {
        if (HandOffsUseCanfire2) canfire2 = free;
        else canfire = free;
    }

    private static float DefaultClipLength(Transform? holder) =>
        holder?.SceneObject.GetComponent<Animation>()?.Clip?.Length ?? 0f;
}
