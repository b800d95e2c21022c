using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.weapons.turret;

/// <summary>
/// The turret's automatic gun: on "Fire" it shoots every round that is due at its fire rate (a long
/// frame fires several), reloads after each magazine and falls silent when the spares are gone.
/// The flash and the looping sound run in frames that fired.
/// </summary>
public class MachineGun : Behaviour
{
    public float range = 100f;
    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.05f;
    public float force = 10f;
    public float damage = 5f;
    public int bulletsPerClip = 40;
    /// <summary>Spare magazines.</summary>
    public int clips = 20;
    public float reloadTime = 0.5f;
    public MeshRenderer? muzzleFlash;
    public ParticleEmitter? hitParticles;

    public int bulletsLeft;
    public float nextFireTime;
    public int m_LastFrameShot = -1;

    private const int DefaultLayers = ~(1 << Layers.IgnoreRaycast);
    private AudioSource? _loop;
    private bool _reloading;
    private Action? _reloaded;

    protected override void Start()
    {
        hitParticles ??= SceneObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        if (hitParticles is not null) hitParticles.Emitting = false;
        bulletsLeft = bulletsPerClip;
        _loop = GetComponent<AudioSource>();
    }

    protected override void LateUpdate()
    {
        if (muzzleFlash is null) return;
        if (m_LastFrameShot == Time.FrameCount)
        {
            muzzleFlash.Transform.LocalRotation = MathEx.FromEuler(0f, 0f, Random.Range(0f, 360f));
            muzzleFlash.Enabled = true;
            if (_loop is not null)
            {
                if (!_loop.IsPlaying) _loop.Play();
                _loop.Loop = true;
            }
            return;
        }
        muzzleFlash.Enabled = false;
        // Switched on again by the next shot, so this runs once after each burst.
        Enabled = false;
        if (_loop is not null) _loop.Loop = false;
    }

    /// <summary>Fires every shot that has fallen due since the last call.</summary>
    public void Fire()
    {
        if (bulletsLeft == 0) return;
        var now = Time.Time;
        // Idle for a while: the first shot of a new burst comes at once.
        if (nextFireTime < now - fireRate) nextFireTime = now - Time.DeltaTime;
        while (nextFireTime < now && bulletsLeft != 0)
        {
            FireOneShot();
            nextFireTime += fireRate;
        }
    }

    public void FireOneShot()
    {
        var forward = Transform.Forward;
        if (Scene!.GetSystem<PhysicsWorld>().Raycast(Transform.Position, forward, out var hit, range, DefaultLayers))
        {
            hit.Rigidbody?.AddForceAtPosition(forward * force, hit.Point, ForceMode.Impulse);
            if (hitParticles is not null)
            {
                hitParticles.Transform.Position = hit.Point;
                hitParticles.Transform.Rotation = MathEx.FromToRotation(Vector3.UnitY, hit.Normal);
                hitParticles.Emit(10);
            }
            hit.SceneObject!.SendMessageUpwards("Damage", damage);
        }
        bulletsLeft--;
        m_LastFrameShot = Time.FrameCount;
        Enabled = true;
        if (bulletsLeft == 0 && !_reloading) Reload();
    }

    /// <summary>The next magazine goes in <see cref="reloadTime"/> seconds from now, if a spare is left.</summary>
    public void Reload()
    {
        _reloading = true;
        RunSequence(TimedStep.Take(TimedStep.Shared, null, reloadTime, _reloaded ??= Reloaded));
    }

    private void Reloaded()
    {
        _reloading = false;
        if (clips <= 0) return;
        clips--;
        bulletsLeft = bulletsPerClip;
    }
}
