using Platform.Audio;
using Platform.Core;
using Raylib_cs;

namespace Platform.Desktop.Audio;

/// <summary>
/// Feeds the mixer into one raylib audio stream (32-bit float stereo). The stream is refilled on
/// the game thread once per frame, a block at a time, so the mixer never runs on the audio thread
/// and needs no lock. Two blocks of <see cref="BlockFrames"/> frames are in flight, about 90 ms.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int BlockFrames = 2048;

    private readonly float[] _block = new float[BlockFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice(int sampleRate)
    {
        SampleRate = sampleRate;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        _open = true;
        Raylib.PlayAudioStream(_stream);
    }

    public string Name => "raylib";

    public int SampleRate { get; }

    /// <summary>
    /// Opens the sound card, or returns a silent <see cref="NullAudioDevice"/> after one
    /// "AUDIO: ..." line in the log when there is none (servers, CI, a muted session).
    /// </summary>
    public static IAudioDevice Open(Log log, int sampleRate = 44100)
    {
        try
        {
            AlsaErrors.Silence();
            // raylib would print its own warning too; ours below is the one line players see.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try { Raylib.InitAudioDevice(); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (Raylib.IsAudioDeviceReady())
            {
                var device = new RaylibAudioDevice(sampleRate);
                if (Raylib.IsAudioStreamValid(device._stream)) return device;
                device.Dispose();
            }
        }
        catch (DllNotFoundException e)
        {
            log.WarnOnce("AUDIO", $"AUDIO: the sound library could not be loaded ({e.Message}); the game runs silent");
            return new NullAudioDevice(sampleRate);
        }
        log.WarnOnce("AUDIO", "AUDIO: no audio device could be opened; the game runs silent");
        return new NullAudioDevice(sampleRate);
    }

    public void Pump(AudioMixer mixer, float unscaledDeltaTime)
    {
        if (!_open) return;
        // At most the two halves of the stream buffer can be waiting.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_block);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
