using Game.world;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// A hand grenade: bounces about and bursts <see cref="waitTime"/> seconds after it was spawned;
/// damage that takes its hit points to zero sets it off at once.
/// </summary>
public class grenade : BurstProjectile
{
    public float waitTime = 2f;
    public float hitpoints = 50f;
    /// <summary>Knocks it makes when it bounces hard enough to hear.</summary>
    public List<AudioClip> bounceSounds = new();

    /// <summary>Slower landings than this (metres per second) make no sound.</summary>
    public const float AudibleBounce = 1.5f;

    private bool _shotOff;
    private AudioSource? _audio;
    private Action? _explode;

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        // The fuse: a reused timed step, so a throw makes no garbage.
        RunSequence(TimedStep.Take(TimedStep.Shared, null, waitTime, _explode ??= explode));
    }

    protected override void Update()
    {
        if (_shotOff) explode();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeSpeed >= AudibleBounce) SoundPicker.PlayOn(_audio, bounceSounds, Random, 0.9f + 0.2f * Random.Value);
    }

    public void Damage(float damage) => BreakAtZero.Hit(ref hitpoints, damage, ref _shotOff);

    public void explode() => Burst(keepRotation: true);
}
