using Game.mission;
using Game.player;
using Platform.Audio;
using Platform.Core;
using Platform.Perception;
using Platform.Rendering;

namespace Game.enemies;

/// <summary>
/// The sniper's shooting and reload animations call these: each shot that the sniper can see land
/// costs the player 200 and every shot is counted into the snipers' shared magazine; the reload's end refills it. Switched off at death,
/// it ignores the events that the dying animator still sends.
/// </summary>
public class NPCSniperAttacking : Behaviour
{
    public const float ShotDamage = 200f;

    public AudioClip? fireClip;
    public AudioClip? reloadClip;
    public SceneObject? parSystem;
    public AudioSource? audioSource;
    public playercontroller? _playerController;
    /// <summary>The shot's tracer from the muzzle; may be unset.</summary>
    public ParticleEmitter? tracer;

    private ICombatFeedback? _feedback;
    private SightObserver? _eyes;

    protected override void Start()
    {
        _eyes = GetComponent<SightObserver>();
        _playerController = FindWithTag("Player")?.GetComponent<playercontroller>();
        _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();
    }

    public void AssignShootingAudioClip()
    {
        if (Enabled && audioSource is not null) audioSource.Clip = fireClip;
    }

    public void PlayShootingAudioClip()
    {
        if (!Enabled) return;
        // A sniper who only heard the player fires at the sound: through a wall the shot cannot land.
        var inView = _eyes is null || _eyes.Sight.IsVisible;
        if (inView && _playerController is { } target && !target.SceneObject.IsDestroyed)
        {
            _feedback?.PlayerHurtFrom(tracer?.Transform.Position ?? Transform.Position);
            target.Damage(ShotDamage);
        }
        audioSource?.PlayOneShot(fireClip, 1f);
        tracer?.Emit(1);
    }

    public void ActivateMuzzleFlash()
    {
        if (Enabled) parSystem?.SetActive(true);
    }

    public void DeactivateMuzzleFlash() => parSystem?.SetActive(false);

    public void BulletCounts()
    {
        if (Enabled) NPCSniperAI.bulletCount++;
    }

    public void ChangeAudioClip()
    {
        if (Enabled && audioSource is not null) audioSource.Clip = reloadClip;
    }

    public void PlayingReloadAudioClip()
    {
        if (Enabled) audioSource?.PlayOneShot(reloadClip, 1f);
    }

    public void StopReloadingAnimationClip()
    {
        if (!Enabled) return;
        NPCSniperAI.bulletCount = 0;
        NPCSniperAI.reloadTime = 1.5f;
    }

    protected override void OnDisable() => parSystem?.SetActive(false);
}
