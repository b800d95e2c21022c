using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// What the hand weapons (knife, bat, flashlight, chainsaw, fire bottle) share: no aiming, no
/// spread, no magazine; the frame eases the fields of view, publishes the HUD count, hands a
/// grenade to the grenade hand, lowers the weapon while it throws, eases into the run pose while
/// the player runs and otherwise to the rest pose, settles the rotation, then runs the weapon's
/// own attack step.
/// </summary>
/// <remarks>
/// Put away (the selector's deactivation stops the sequences), the weapon is no longer lowered and
/// the grenade hand is put away; <see cref="OnPutAway"/> undoes the rest.
/// </remarks>
public abstract class HandCore : Behaviour
{
    public Vector3 normalposition;
    public Vector3 retractPos;
    public float speed = 2f;
    public Transform? player;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? readySound;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public Camera? weaponcamera;
    public Transform? grenadethrower;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;

    protected bool retract;
    protected Vector3 wantedrotation;
    protected weaponselector? inventory;
    protected IClimbLock? playercontrol;
    protected Animation? myanimation;
    private IRunState? runstate;
    private Camera? maincamera;
    private readonly Stack<TimedStep> _steps = new();
    private Action? _throwEnd;

    internal bool Lowered => retract;

    protected override void Awake()
    {
        playercontrol = player?.SceneObject.GetComponent<IClimbLock>();
        runstate = player?.SceneObject.GetComponent<IRunState>();
        myanimation = SceneObject.GetComponent<Animation>();
        if (myanimation is null) return;
        foreach (var clip in Clips())
            if (clip is not null && !myanimation.TryGetState(clip.ShortName, out _)) myanimation.AddClip(clip);
    }

    protected override void Start()
    {
        myanimation?.Stop();
        onstart();
    }

    /// <summary>Draws the weapon; also on every "doNormal".</summary>
    public abstract void onstart();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool fireInput = WeaponRules.FireInput(Input.GetButton("Fire1"), Input.GetAxis("Fire1"));

        if (inventory is not null) inventory.currentammo = HudCount;
        maincamera ??= FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        WeaponCore.EaseFieldsOfView(Runtime, maincamera, weaponcamera, normalFOV, weaponnormalFOV, normalFOV, dt);
        if (Input.GetButton("ThrowGrenade") && GrenadeIdle && inventory is not null && Time.LevelTime > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = Time.LevelTime;
            // The first half runs at once, as a sequence's first step would; the clip's length is read after it.
            BeginThrow();
            RunSequence(TimedStep.Take(_steps, null, ThrowLength(), _throwEnd ??= EndThrow));
        }

        if (retract)
        {
            Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, retractPos, LowerStep(dt));
            WhileLowered();
        }
        else
        {
            WhileRaised();
            if (TakesRunPose && runstate is { running: true })
            {
                Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, runposition, speed * dt);
                wantedrotation = RunRotation;
            }
            else
            {
                Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, normalposition, speed * dt);
                wantedrotation = Vector3.Zero;
            }
        }
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, MathEx.FromEuler(wantedrotation), MathEx.Clamp01(SettleRate * speed * dt));

        Attack(fireInput);
    }

    // ---- steps a weapon may change ----

    /// <summary>Every clip the weapon plays, added to its clip player when it is missing.</summary>
    protected abstract IEnumerable<AnimationClip?> Clips();

    /// <summary>The clip count the HUD shows; hand weapons have none.</summary>
    protected virtual int HudCount => 0;

    /// <summary>Whether the weapon is idle enough to hand a grenade over (each weapon has its own test).</summary>
    protected abstract bool GrenadeIdle { get; }

    protected virtual float LowerStep(float dt) => 2f * speed * dt;

    protected virtual void WhileLowered() { }

    protected virtual void WhileRaised() { }

    protected virtual bool TakesRunPose => true;

    protected virtual Vector3 RunRotation => new(runXrotation, runYrotation, 0f);

    /// <summary>Rate factor of the rotation settle, times <see cref="speed"/>.</summary>
    protected virtual float SettleRate => 3f;

    /// <summary>The weapon's own use of the trigger, last in the frame.</summary>
    protected abstract void Attack(bool fireInput);

    /// <summary>What else a put-away must undo.</summary>
    protected virtual void OnPutAway() { }

    protected override void OnDisable()
    {
        if (retract)
        {
            retract = false;
            grenadethrower?.SceneObject.SetActive(false);
        }
        OnPutAway();
    }

    // ---- building blocks ----

    /// <summary>The first draw finds the selector and starts its record for this weapon (−1: no ammunition).</summary>
    protected void FindInventory(int? startingReserve)
    {
        if (inventory is not null) return;
        inventory = player?.SceneObject.GetComponent<weaponselector>();
        if (startingReserve is { } reserve) inventory?.InitCurrentWeaponAmmo(reserve);
    }

    protected bool AnyClipPlaying => myanimation?.IsAnyPlaying ?? false;

    protected bool IsPlaying(AnimationClip? clip) => clip is not null && myanimation is not null && myanimation.IsPlaying(clip.ShortName);

    protected void PlayClip(AnimationClip? clip)
    {
        if (clip is not null) myanimation?.Play(clip.ShortName);
    }

    /// <summary>Makes the clip the player's default one and plays it (the hand-offs time themselves by the default clip).</summary>
    protected void PlayAsDefault(AnimationClip? clip)
    {
        if (clip is null || myanimation is null) return;
        myanimation.Clip = clip;
        myanimation.Play(clip.ShortName);
    }

    /// <summary>Cross-fades to a looping clip at the given speed.</summary>
    protected void Idle(AnimationClip? clip, float clipSpeed)
    {
        if (clip is null || myanimation is null) return;
        myanimation[clip.ShortName].Speed = clipSpeed;
        myanimation.CrossFade(clip.ShortName, 0.2f);
    }

    /// <summary>Plays a clip once, at full volume, as the source's own clip.</summary>
    protected static void PlayOnSource(AudioSource? source, AudioClip? clip)
    {
        if (source is null) return;
        source.Clip = clip;
        source.Loop = false;
        source.Volume = 1f;
        source.Play();
    }

    protected void StopSources()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
    }

    public void doNormal()
    {
        retract = false;
        onstart();
    }

    // The grenade throw, as the two halves of a reused timed step around the hand's throw clip.
    private void BeginThrow()
    {
        retract = true;
        grenadethrower?.SceneObject.SetActive(true);
        grenadethrower?.SceneObject.BroadcastMessage("throwstuff");
    }

    private float ThrowLength()
    {
        var hand = grenadethrower?.SceneObject.GetComponent<Animation>();
        return hand is not null && hand.TryGetState("throwAnim", out var state) ? state.Length : hand?.Clip?.Length ?? 0f;
    }

    private void EndThrow()
    {
        retract = false;
        grenadethrower?.SceneObject.SetActive(false);
    }
}
