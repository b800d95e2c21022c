using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Plays clips from a scene object. The voice follows the object's position and this component's
/// live volume, pitch, loop and 3D settings every frame. Disabling, deactivating or destroying the
/// component stops everything it plays; a scene change stops it too.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip;
    public float Volume = 1f;
    /// <summary>Playback speed; 2 is an octave up and twice as short.</summary>
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    /// <summary>Starts <see cref="Clip"/> whenever the component becomes enabled and active.</summary>
    public bool PlayOnAwake;
    /// <summary>0 = flat 2D sound, 1 = fully positional.</summary>
    public float SpatialBlend;
    /// <summary>Full volume up to this distance, in metres.</summary>
    public float MinDistance = 1f;
    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance = 500f;
    /// <summary>The volume slider this source follows (effects unless it is a menu or HUD sound).</summary>
    public AudioGroup Group = AudioGroup.Effects;

    private VoiceHandle _main;

    /// <summary>True while the main clip plays and is not paused (one-shots do not count).</summary>
    public bool IsPlaying => Mixer is { } m && m.IsPlaying(_main);

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float Time => Mixer?.GetTime(_main) ?? 0f;

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Mixer?.StopOwnedBy(this);

    protected override void OnDestroy() => Mixer?.StopOwnedBy(this);

    /// <summary>Plays <see cref="Clip"/> from the start, cutting the previous play of it; nothing without a clip.</summary>
    public void Play()
    {
        var mixer = Runtime.Audio;
        mixer.Stop(_main);
        _main = Clip is null ? VoiceHandle.None : mixer.StartSourceVoice(this, Clip, oneShot: false, 1f);
    }

    /// <summary>Plays a clip once on top of whatever this source already plays; it never loops.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        Runtime.Audio.StartSourceVoice(this, clip, oneShot: true, Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Mixer?.StopOwnedBy(this);
        _main = VoiceHandle.None;
    }

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there, <see cref="Play"/> restarts.</summary>
    public void Pause() => Mixer?.SetPaused(_main, true);

    public void UnPause() => Mixer?.SetPaused(_main, false);

    private AudioMixer? Mixer => Scene is null ? null : Runtime.FindSystem<AudioMixer>();
}
