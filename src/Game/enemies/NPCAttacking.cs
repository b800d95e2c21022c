using Game.weapons;
using Platform.Audio;
using Platform.Core;

namespace Game.enemies;

/// <summary>
/// The ground enemy's shooting and reload animations call these at their marked frames: muzzle
/// effect on and off, shot and reload sounds, and a tracer from the muzzle along the aim. Switched
/// off at death, it ignores the events that the dying animator still sends.
/// </summary>
public class NPCAttacking : Behaviour
{
    public AudioClip? fireClip;
    public AudioClip? reloadClip;
    /// <summary>The muzzle flash, at the muzzle: each shot's tracer starts there.</summary>
    public SceneObject? parSystem;
    public AudioSource? audioSource;

    private NPCSimpleAI? _ai;
    private TracerPool? _tracers;

    protected override void Start()
    {
        _ai = GetComponent<NPCSimpleAI>();
        _tracers = EnemyFire.Tracers(Scene);
    }

    public void OnAssignShootingAudio()
    {
        if (Enabled && audioSource is not null) audioSource.Clip = fireClip;
    }

    public void OnPlayShootingAudio()
    {
        if (!Enabled) return;
        audioSource?.PlayOneShot(fireClip, 1f);
        if (_ai is not null && parSystem is not null)
        {
            var muzzle = parSystem.Transform.Position;
            _tracers?.Shot(muzzle, _ai.TracerEnd(muzzle));
        }
    }

    public void OnActiveMuzzleFlash()
    {
        if (Enabled) parSystem?.SetActive(true);
    }

    public void OnPauseParticleSystem() => parSystem?.SetActive(false);

    public void OnChangeAudioClips()
    {
        if (Enabled && audioSource is not null) audioSource.Clip = reloadClip;
    }

    public void OnPlayReloadAudio()
    {
        if (Enabled) audioSource?.PlayOneShot(reloadClip, 1f);
    }

    protected override void OnDisable() => parSystem?.SetActive(false);
}
