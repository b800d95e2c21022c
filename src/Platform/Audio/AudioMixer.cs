using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// The game's own mixer: every playing clip is a voice with pitch, volume, loop and 3D attenuation
/// from the listener; the device pulls stereo blocks through <see cref="Mix"/>. One per runtime
/// (<c>Runtime.Audio</c>). Voices are positioned after every frame (phase 7), then the device is
/// pumped; a scene change stops every voice. Mixing allocates nothing.
/// </summary>
public sealed class AudioMixer : RuntimeSystem
{
    private readonly VoiceBank _voices = new();
    private readonly List<AudioListener> _listeners = new();
    private IAudioDevice _device = new NullAudioDevice();
    private float _masterVolume = 1f;
    private float _effectsVolume = 1f;
    private float _interfaceVolume = 1f;

    /// <summary>The output; a <see cref="NullAudioDevice"/> until the desktop host sets its own. The mixer disposes it at shutdown.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set => _device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The global volume, 0..1, applied to every voice.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The effects volume, 0..1, under the master volume; sources of <see cref="AudioGroup.Effects"/> and clips played without a source follow it.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The interface volume, 0..1, under the master volume, for sources of <see cref="AudioGroup.Interface"/>.</summary>
    public float InterfaceVolume
    {
        get => _interfaceVolume;
        set => _interfaceVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything while set without touching any volume (the window lost focus); voices keep running.</summary>
    public bool Muted { get; set; }

    public int SampleRate => _device.SampleRate;

    public int ActiveVoices => _voices.ActiveCount;

    /// <summary>Where sounds are heard from; updated after every frame.</summary>
    public Vector3 ListenerPosition { get; private set; }

    public Quaternion ListenerRotation { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// Plays a clip once at a fixed point, independent of any object (a death cry that outlives
    /// its body). Fully positional, heard from 1 m at full volume up to 500 m.
    /// </summary>
    public VoiceHandle PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var v = new Voice
        {
            Clip = clip, Pitch = 1f, Volume = Math.Max(0f, volume), SpatialBlend = 1f,
            MinDistance = 1f, MaxDistance = 500f, WorldPosition = position, OneShot = true,
        };
        return StartVoice(v);
    }

    /// <summary>Plays a flat (2D) clip; for menus and tests.</summary>
    public VoiceHandle Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var v = new Voice { Clip = clip, Volume = Math.Max(0f, volume), Pitch = ClampPitch(pitch), Loop = loop, MinDistance = 1f, MaxDistance = 500f };
        return StartVoice(v);
    }

    public bool IsPlaying(VoiceHandle h)
    {
        ref var v = ref _voices.Get(h);
        return !Unsafe.IsNullRef(ref v) && !v.Paused;
    }

    public void Stop(VoiceHandle h) => _voices.Stop(h);

    public void StopAll() => _voices.StopAll();

    /// <summary>Playback position of a voice in seconds of its clip; 0 when it is not playing.</summary>
    public float GetTime(VoiceHandle h)
    {
        ref var v = ref _voices.Get(h);
        return Unsafe.IsNullRef(ref v) ? 0f : (float)(v.Position / v.Clip!.SampleRate);
    }

    /// <summary>
    /// Mixes the next block of every voice into <paramref name="interleavedStereo"/> at the
    /// device's sample rate, overwriting it. Called by the device on the game thread.
    /// </summary>
    public void Mix(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        _voices.MixInto(interleavedStereo, SampleRate);
        for (var i = 0; i < interleavedStereo.Length; i++)
            interleavedStereo[i] = Math.Clamp(interleavedStereo[i], -1f, 1f);
    }

    /// <summary>Recomputes every voice's gains from its source and the listener now, without waiting for the frame's end.</summary>
    public void UpdateVoices()
    {
        UpdateListener();
        for (var i = 0; i < _voices.HighWater; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active) UpdateGains(ref v);
        }
    }

    protected internal override void OnAfterFrame(float deltaTime)
    {
        UpdateVoices();
        _device.Pump(this, Runtime.Time.UnscaledDeltaTime);
    }

    protected internal override void OnSceneChanged(Scene scene) => _voices.StopAll();

    protected internal override void OnShutdown()
    {
        _voices.StopAll();
        _device.Dispose();
    }

    internal VoiceHandle StartSourceVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = new Voice { Clip = clip, Owner = source, OneShot = oneShot, Volume = volumeScale };
        CopySource(ref v, source);
        return StartVoice(v);
    }

    internal void SetPaused(VoiceHandle h, bool paused)
    {
        ref var v = ref _voices.Get(h);
        if (!Unsafe.IsNullRef(ref v)) v.Paused = paused;
    }

    internal bool IsPaused(VoiceHandle h)
    {
        ref var v = ref _voices.Get(h);
        return !Unsafe.IsNullRef(ref v) && v.Paused;
    }

    internal bool Exists(VoiceHandle h) => !Unsafe.IsNullRef(ref _voices.Get(h));

    internal void StopOwnedBy(AudioSource source) => _voices.StopOwnedBy(source);

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    private VoiceHandle StartVoice(in Voice v)
    {
        var h = _voices.Start(v);
        UpdateListener();
        UpdateGains(ref _voices[h.Slot]);
        return h;
    }

    private void UpdateListener()
    {
        Transform? t = null;
        for (var i = _listeners.Count - 1; i >= 0 && t is null; i--)
            if (_listeners[i].IsActiveAndEnabled) t = _listeners[i].Transform;
        t ??= Runtime?.Scenes.Active?.FindWithTag("MainCamera")?.Transform;
        if (t is null) return;
        ListenerPosition = t.Position;
        ListenerRotation = t.Rotation;
    }

    private void UpdateGains(ref Voice v)
    {
        var volume = v.Volume * _effectsVolume;
        if (v.Owner is { } src)
        {
            CopySource(ref v, src);
            volume = src.Mute ? 0f : v.Volume * src.Volume * (src.Group == AudioGroup.Interface ? _interfaceVolume : _effectsVolume);
        }
        if (Muted) volume = 0f;
        SpatialMath.Gains(ListenerPosition, ListenerRotation, v.WorldPosition, v.SpatialBlend, v.MinDistance, v.MaxDistance, out var l, out var r);
        var g = volume * _masterVolume;
        v.GainLeft = l * g;
        v.GainRight = r * g;
    }

    /// <summary>Follows the source's live settings: designers and code may change them while it plays.</summary>
    private static void CopySource(ref Voice v, AudioSource src)
    {
        v.Pitch = ClampPitch(src.Pitch);
        v.Loop = !v.OneShot && src.Loop;
        v.SpatialBlend = src.SpatialBlend;
        v.MinDistance = src.MinDistance;
        v.MaxDistance = src.MaxDistance;
        v.WorldPosition = src.Transform.Position;
    }

    private static float ClampPitch(float pitch) => Math.Clamp(pitch, 0f, 16f);
}
