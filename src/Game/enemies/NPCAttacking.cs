using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

namespace Game.enemies;

/// <summary>
/// The ground enemy's shooting and reload animations call these at their marked frames: muzzle
/// effect on and off, shot and reload sounds. Switched off at death, it ignores the events that
/// the dying animator still sends.
/// </summary>
public class NPCAttacking : Behaviour
{
    public AudioClip? fireClip;
    public AudioClip? reloadClip;
    public SceneObject? parSystem;
    public AudioSource? audioSource;
    /// <summary>Tracer trails that streak from the muzzle with each shot; may be unset.</summary>
    public ParticleEmitter? tracer;

    public void OnAssignShootingAudio()
    {
        if (Enabled && audioSource is not null) audioSource.Clip = fireClip;
    }

    public void OnPlayShootingAudio()
    {
        if (!Enabled) return;
        audioSource?.PlayOneShot(fireClip, 1f);
        tracer?.Emit(1);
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
