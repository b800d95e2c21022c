using System.Numerics;
using Game.mission;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.world;

/// <summary>
/// A land mine. The body settles onto the ground; its child trigger "MineRadiusCollider" (a second
/// <see cref="MineExplosion"/> with <see cref="isRadiusCollider"/>) kills the player who steps in,
/// after a beep. A shot on the trigger sets it off at once. Either way the mine goes off once,
/// bursts its emitters, plays its sound, lowers the "Metal" counter once and is removed when its
/// sound has ended and it has been counted.
/// </summary>
public class MineExplosion : Behaviour
{
    public bool isRadiusCollider;
    public float damageDelay = 0.2f;
    public Transform? explosionEffect;
    public AudioClip? explosionFX;
    public AudioClip? beepFx;
    public Transform? myTransform;
    public bool triggered;
    public bool detonated;
    public bool audioPlayed;
    public RaycastHit hitInit;
    public Vector3 explodePos;

    /// <summary>The damage the stepping player takes.</summary>
    public const float StepDamage = 1000f;

    /// <summary>How long the blast's smoke stays after the mine is gone.</summary>
    public const float EffectLinger = 4f;

    private readonly ObjectiveCount _count = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<MeshRenderer> _renderers = new();
    private AudioSource? _audio;
    private bool _running;

    /// <summary>True once the mine has lowered the "Metal" counter.</summary>
    public bool Counted => _count.Counted;

    protected override void Start()
    {
        myTransform = Transform;
        _audio = GetComponent<AudioSource>();
        if (isRadiusCollider) return;
        var down = -Transform.Up;
        if (!Physics.Raycast(Transform.Position, down, out hitInit, 2f)) return;
        if (hitInit.Collider is { } c && c.SceneObject.Transform.IsChildOf(Transform)) return;
        Transform.SetPositionAndRotation(hitInit.Point, MathEx.FromToRotation(Vector3.UnitY, hitInit.Normal));
    }

    protected override void FixedUpdate()
    {
        if (isRadiusCollider || !audioPlayed || !_count.Counted) return;
        // The body leaves only after it was counted, so a short or missing sound cannot lose the count.
        if (_audio is not null && _audio.IsPlaying) return;
        // The smoke and dust outlive the mine.
        if (explosionEffect is not null && explosionEffect.IsChildOf(Transform))
        {
            explosionEffect.SetParent(null, keepWorldPose: true);
            Destroy(explosionEffect.SceneObject, EffectLinger);
        }
        Destroy(SceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || detonated) return;
        // Mines stay quiet for the first seconds of the game, while everything settles.
        if (Time.Time <= 2f + 0.3f * Time.TimeScale) return;
        if (!other.SceneObject.CompareTag("PlayerCollider")) return;
        var body = Transform.Parent?.SceneObject.GetComponent<MineExplosion>();
        if (body is null || body.detonated) return;
        var victim = other.Transform.Parent?.SceneObject;
        if (victim is not null)
        {
            Find("GameLogic")?.GetComponent<ICombatFeedback>()?.PlayerHurtFrom(Transform.Position);
            victim.SendMessage("Damage", StepDamage);
        }
        detonated = true;
        var trigger = GetComponent<Collider>();
        if (trigger is not null) trigger.Enabled = false;
        body.triggered = true;
        body.Detonate();
    }

    /// <summary>Sets the body off (a shot on its trigger, or the trigger itself); a mine goes off once.</summary>
    public void Detonate()
    {
        if (isRadiusCollider)
        {
            Transform.Parent?.SceneObject.GetComponent<MineExplosion>()?.Detonate();
            return;
        }
        if (audioPlayed || _running) return;
        _running = true;
        detonated = true;
        StartSequence(DetonateSequence());
    }

    /// <summary>Sets the mine off from code; the amount does not matter.</summary>
    public void ApplyDamage(float damage)
    {
        if (detonated) return;
        var first = GetComponentInChildren<Collider>();
        if (first is not null) first.Enabled = false;
        Detonate();
    }

    private IEnumerator<Wait> DetonateSequence()
    {
        _audio ??= GetComponent<AudioSource>();
        if (triggered)
        {
            if (beepFx is not null && _audio is not null) { _audio.Clip = beepFx; _audio.Play(); }
            yield return Wait.Seconds(damageDelay);
        }
        BurstEmitters();
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) r.Enabled = false;
        if (_audio is not null && explosionFX is not null)
        {
            _audio.Clip = explosionFX;
            _audio.Pitch = Random.Range(0.75f * Time.TimeScale, Time.TimeScale);
            _audio.Play();
        }
        audioPlayed = true;
        if (!triggered) yield return Wait.Seconds(damageDelay);
        _count.Count("Metal");
    }

    private void BurstEmitters()
    {
        if (explosionEffect is null) return;
        for (var i = 0; i < explosionEffect.ChildCount; i++)
        {
            var child = explosionEffect.GetChild(i);
            explodePos = Transform.Position + new Vector3(0f, child.SceneObject.Name == "Shockwave" ? -0.15f : 0.1f, 0f);
            // The emitters keep their turn inside the effect, which the mine's placement has already laid along the ground's normal.
            child.Position = explodePos;
            _emitters.Clear();
            child.SceneObject.GetComponentsInChildren(_emitters, includeInactive: true);
            foreach (var e in _emitters) e.Emit(e.MaxParticles);
        }
    }
}
