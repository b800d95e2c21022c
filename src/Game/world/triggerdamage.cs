using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.world;

/// <summary>
/// A damage zone: while live, everything standing in its trigger loses <see cref="damage"/> per
/// second through "Damage", the zone's particles run (its blood ones for a "flesh" target) and its
/// impact sound loops.
/// </summary>
public class triggerdamage : Behaviour
{
    /// <summary>Damage per second.</summary>
    public float damage = 5f;
    public Transform? particles;
    public Transform? bloodparticles;
    public AudioClip? impactsound;
    public AudioSource? myAudioSource;
    /// <summary>The zone is live.</summary>
    public bool setOn;
    /// <summary>Who carries the zone (a chainsaw's blade): never hurt by it. None hurts everyone inside.</summary>
    public Transform? carrier;

    private readonly List<ParticleEmitter> _scratch = new();
    // A body with several colliders in the zone (the player's mover and its hit box) is hurt once per step.
    private readonly HashSet<object> _hurtThisStep = new();

    protected override void Start() => myAudioSource?.Stop();

    protected override void Update()
    {
        if (!setOn) SwitchOff();
    }

    protected override void FixedUpdate() => _hurtThisStep.Clear();

    protected override void OnTriggerStay(Collider other)
    {
        if (Carries.IsUnder(other.Transform, carrier)) return;
        if (!setOn)
        {
            SwitchOff();
            return;
        }
        SetRate(other.SceneObject.CompareTag("flesh") ? bloodparticles : particles, 10f);
        if (myAudioSource is not null && !myAudioSource.IsPlaying)
        {
            myAudioSource.Clip = impactsound;
            myAudioSource.Loop = true;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }
        object body = other.SceneObject.GetComponentInParent<CharacterController>() ?? (object?)other.AttachedRigidbody ?? other;
        if (_hurtThisStep.Add(body)) other.SceneObject.SendMessageUpwards("Damage", damage * Time.DeltaTime);
    }

    protected override void OnTriggerExit(Collider other) => SwitchOff();

    private void SwitchOff()
    {
        myAudioSource?.Stop();
        SetRate(particles, 0f);
        SetRate(bloodparticles, 0f);
    }

    private void SetRate(Transform? group, float rate)
    {
        if (group is null) return;
        _scratch.Clear();
        group.SceneObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var emitter in _scratch) emitter.EmissionRate = rate;
    }
}
