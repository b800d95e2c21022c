using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.weapons;

/// <summary>
/// The flamethrower: while the trigger is held the flame emitters burn, the nozzle light glows, the
/// sound loops and the tank drains 5 fuel a second; an empty tank refills from the reserve. Fuel is
/// counted in fractions (<see cref="fuel"/>, <see cref="tank"/>); the HUD and the selector get it
/// rounded, the clip and reserve counts follow it.
/// </summary>
public class flamethrower : WeaponCore
{
    public Transform? flames;
    public Transform? flamelight;
    /// <summary>Fuel in reserve.</summary>
    public float fuel = 200f;
    /// <summary>Fuel in the tank.</summary>
    public float tank = 40f;

    /// <summary>Fuel burnt per second of flame.</summary>
    public const float BurnRate = 5f;
    /// <summary>Particles per second from each flame emitter while burning.</summary>
    public const float FlameRate = 50f;

    private readonly List<ParticleEmitter> emitters = new();
    private bool burning;
    private Func<int, NextStep>? _reloadSteps;
    private float _reloadTime;

    public flamethrower()
    {
        clipSize = 40;
        currentammo = 40;
        ammo = 200;
        speed = 2f;
    }

    internal bool Burning => burning;

    protected override int Capacity(int startingClip) => clipSize;

    protected override void Start()
    {
        flames?.SceneObject.GetComponentsInChildren(emitters, includeInactive: true);
        // The flames live in the level, not on the weapon camera's layer.
        if (flames is not null) ToLayer(flames, Layers.Default);
        flamelight?.SceneObject.SetActive(false);
        SetRate(0f);
        tank = MathF.Min(tank, clipSize);
        Publish();
        base.Start();
    }

    protected override void OnDrawn()
    {
        flamelight?.SceneObject.SetActive(false);
        Publish();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool fireInput = WeaponRules.FireInput(Input.GetButton("Fire1"), Input.GetAxis("Fire1"));

        if (Input.GetButton("Reload") && tank != clipSize && Rounded(fuel) >= 1) reload();
        EaseFieldsOfView(dt);
        Publish();
        if (inventory is not null) inventory.currentammo = currentammo;
        HandOffs();

        if (retract) Lower(dt);
        else Raise();
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, MathEx.FromEuler(wantedrotation), MathEx.Clamp01(3f * speed * dt));

        if (tank <= 0f)
        {
            if (fuel > 0f)
            {
                canreload = true;
                reload();
            }
            else
            {
                canfire = false;
                canreload = false;
                if (Input.GetAxis("Fire1") > 0.1f && myAudioSource is not null && !myAudioSource.IsPlaying) myAudioSource.PlayOneShot(emptySound);
                else canreload = true;
            }
        }

        if (fireInput && canfire && !isreloading && !IsPlaying(readyAnim) && !IsPlaying(hideAnim) && tank > 0f) Burn(dt);
        else Quench();
    }

    protected override void Aim() => OwnAim();

    protected override void Shoot() { }

    protected override void TakeReserve(int inventoryAmmo)
    {
        fuel = inventoryAmmo;
        Publish();
    }

    protected override void StartReload()
    {
        float t = reloadAnim?.Length ?? 0f;
        Quench();
        _reloadTime = t;
        RunSequence(StepRoutine.Take(_reloadSteps ??= ReloadStep));
        PlayOnSource(reloadSound);
        PlayClip(reloadAnim);
    }

    protected override void OnPutAway() => Quench();

    private void Burn(float dt)
    {
        burning = true;
        flamelight?.SceneObject.SetActive(true);
        tank -= BurnRate * dt;
        SetRate(FlameRate);
        if (fireAudioSource is not null && !fireAudioSource.IsPlaying)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Loop = true;
            fireAudioSource.Play();
        }
        PlayClip(fireAnim, fireAnimSpeed);
        Publish();
    }

    private void Quench()
    {
        if (!burning && flamelight is { } light && !light.SceneObject.ActiveSelf) return;
        burning = false;
        SetRate(0f);
        fireAudioSource?.Stop();
        // Stopped rather than frozen, so a stopped flame never blocks a reload or a hand-off.
        if (fireAnim is not null) myanimation?.Stop(fireAnim.ShortName);
        flamelight?.SceneObject.SetActive(false);
    }

    private void SetRate(float rate)
    {
        foreach (var e in emitters) e.EmissionRate = rate;
    }

    /// <summary>The whole-number counts the HUD, the selector and the reload guards read.</summary>
    private void Publish()
    {
        currentammo = Rounded(tank);
        ammo = Rounded(fuel);
    }

    private static int Rounded(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    private static void ToLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) ToLayer(t.GetChild(i), layer);
    }

    // The reload, step by step: half-way through the clip the tank is filled from the reserve.
    private NextStep ReloadStep(int step)
    {
        switch (step)
        {
            case 0:
                BeginReload();
                oldammo = Rounded(tank);
                return NextStep.After(_reloadTime * 0.5f, 1);
            case 1:
                float taken = MathF.Min(clipSize, MathF.Max(0f, fuel));
                tank = taken;
                fuel -= taken;
                Publish();
                inventory?.UpdateCurrentWeaponAmmo(ammo);
                return NextStep.After(_reloadTime * 0.5f, 2);
            default:
                EndReload();
                return NextStep.Done;
        }
    }
}
