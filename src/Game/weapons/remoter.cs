using System.Numerics;
using Game.world;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// The remote bomb tool: the trigger sticks the bomb in the hand onto what lies within 2 m ahead,
/// the next press sets it off, and a new bomb comes into the hand from the reserve. The clip count
/// is the bomb in the hand (1) or none (0). A bomb on a live armoured vehicle counts that vehicle
/// for the mission, once.
/// </summary>
public class remoter : WeaponCore
{
    public AudioClip? placeSound;
    public AnimationClip? placeAnim;
    public int mask = ~0;
    public Transform? handbomb;
    public SceneObject? bombprefab;
    public Transform? bombposition;

    /// <summary>How far ahead a bomb can be stuck.</summary>
    public const float Reach = 2f;

    private SceneObject? bombInstance;
    private bool bombready;
    private Camera? view;
    private float _placeTime;
    private Func<int, NextStep>? _placeSteps;
    private Func<int, NextStep>? _fireSteps;
    private readonly List<Collider> _colliders = new();

    public remoter()
    {
        ammo = 5;
        currentammo = 1;
        clipSize = 1;
    }

    internal bool Armed => bombready;
    internal SceneObject? Bomb => bombInstance;

    protected override IEnumerable<AnimationClip?> Clips() => [.. base.Clips(), placeAnim];

    protected override bool CrosshairWanted => false;

    protected override void ShowLoaded(bool shown) => handbomb?.SceneObject.SetActive(shown && currentammo >= 1);

    protected override void Start()
    {
        bombready = false;
        base.Start();
    }

    /// <summary>A draw with an empty hand fetches a bomb from the reserve in place of the ready clip.</summary>
    protected override void OnDrawn()
    {
        bombready = false;
        inventory?.showAIM(false);
        if (currentammo < 1 && ammo >= 1)
        {
            myanimation?.Stop();
            reload();
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool fireInput = WeaponRules.FireInput(Input.GetButton("Fire1"), Input.GetAxis("Fire1"));

        if (Input.GetButton("Reload") && currentammo != clipSize && ammo >= 1) reload();
        EaseFieldsOfView(dt);
        if (inventory is not null) inventory.currentammo = currentammo;
        HandOffs();

        if (retract) Lower(dt);
        else
        {
            wantedrotation = Vector3.Zero;
            Transform.LocalPosition = MathEx.MoveTowards(Transform.LocalPosition, normalposition, speed * dt);
        }
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, MathEx.FromEuler(wantedrotation), MathEx.Clamp01(3f * speed * dt));

        // A reserve that arrived while the tool was dry re-arms the reload; an empty hand with
        // nothing in reserve only clicks.
        if (ammo > 0) canreload = true;
        else if (currentammo < 1 && !bombready)
        {
            canreload = false;
            if (fireInput && myAudioSource is not null && !myAudioSource.IsPlaying) myAudioSource.PlayOneShot(emptySound);
            else canreload = true;
            return;
        }
        if (!fireInput || retract || isreloading) return;
        if (bombready) fire();
        else placebomb();
    }

    /// <summary>Sets the placed bomb off; refused while a clip plays.</summary>
    public new void fire()
    {
        if (AnyClipPlaying) return;
        RunSequence(StepRoutine.Take(_fireSteps ??= FireStep));
    }

    /// <summary>Sticks the bomb in the hand ahead; refused while a clip plays or with the hand empty.</summary>
    public void placebomb()
    {
        if (AnyClipPlaying || currentammo < 1) return;
        _placeTime = placeAnim?.Length ?? 0f;
        RunSequence(StepRoutine.Take(_placeSteps ??= PlaceStep));
        PlayShot(fireAudioSource, placeSound);
        PlayClip(placeAnim);
    }

    protected override void Shoot() => placebomb();

    /// <summary>A new bomb into the hand; refused with one already there.</summary>
    protected override void StartReload()
    {
        if (currentammo >= clipSize) return;
        LauncherReload(0.5f, 0.5f, readyAnim);
    }

    protected override void OnPutAway() => bombready = false;

    // The placing, step by step: half-way through the clip the bomb leaves the hand and sticks to
    // what lies ahead; once the clip ends the next press sets it off.
    private NextStep PlaceStep(int step)
    {
        if (step == 0) return NextStep.After(0.5f * _placeTime, 1);
        if (step == 2)
        {
            bombready = true;
            return NextStep.Done;
        }
        currentammo = 0;
        ShowLoaded(false);
        bombInstance = null;
        view ??= FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        var forward = view?.Transform.Forward ?? Transform.Forward;
        if (Physics.Raycast(Transform.Position, forward, out var hit, Reach, mask) && hit.SceneObject is { } target)
        {
            if (target.GetComponentInParent<VehicleDamage>() is { IsLive: true } vehicle) vehicle.Count.Count("APC");
            bombInstance = Stick(target, hit);
        }
        return NextStep.After(0.5f * _placeTime, 2);
    }

    /// <summary>A bomb fixed where the ray met the surface, its front along the surface normal, moving with what it is on.</summary>
    private SceneObject? Stick(SceneObject target, RaycastHit hit)
    {
        if (bombprefab is null || bombposition is null || Scene is null) return null;
        var bomb = Spawn(bombprefab, bombposition.Position, bombposition.Rotation);
        // Switched off rather than removed, so the bomb keeps its parts and its pool can start it over.
        if (bomb.GetComponent<Rigidbody>() is { } body) body.Enabled = false;
        bomb.GetComponents(_colliders);
        foreach (var c in _colliders) c.Enabled = false;
        _colliders.Clear();
        bomb.Transform.SetParent(target.Transform, keepWorldPose: true);
        bomb.Transform.Position = hit.Point;
        bomb.Transform.Rotation = MathEx.LookRotation(hit.Normal, MathF.Abs(hit.Normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        return bomb;
    }

    // The firing, step by step: the command goes to the bomb at once; once the fire clip is over a
    // new bomb comes into the hand.
    private NextStep FireStep(int step)
    {
        if (step == 1)
        {
            // The clip ends on a frame boundary; the reload waits for it rather than being refused.
            if (AnyClipPlaying) return NextStep.InNextFrame(1);
            if (ammo >= 1) reload();
            return NextStep.Done;
        }
        // A bomb that has gone off (or was removed with what it stuck to) is forgotten.
        if (bombInstance is { IsDestroyed: false } && bombInstance.GetComponent<remotebomb>() is { } bomb)
            bomb.detonate();
        bombInstance = null;
        PlayShot(fireAudioSource, fireSound);
        PlayClip(fireAnim);
        bombready = false;
        return NextStep.After(fireAnim?.Length ?? 0f, 1);
    }
}
