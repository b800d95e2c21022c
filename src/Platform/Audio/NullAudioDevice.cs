namespace Platform.Audio;

/// <summary>
/// A device that hears nothing but keeps time: every frame it mixes as many frames as the frame
/// lasted, so voices advance, end and loop as they would through speakers. Used headless and when
/// no sound card is available.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly float[] _block;
    private double _owed;

    public NullAudioDevice(int sampleRate = 44100, int blockFrames = 512)
    {
        SampleRate = sampleRate;
        _block = new float[blockFrames * 2];
    }

    public string Name => "null";

    public int SampleRate { get; }

    /// <summary>Frames mixed since the device was made.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>The last block mixed, interleaved stereo.</summary>
    public ReadOnlySpan<float> LastBlock => _block;

    public void Pump(AudioMixer mixer, float unscaledDeltaTime)
    {
        _owed += Math.Max(0f, unscaledDeltaTime) * SampleRate;
        var blockFrames = _block.Length / 2;
        while (_owed >= 1)
        {
            var frames = (int)Math.Min(blockFrames, _owed);
            mixer.Mix(_block.AsSpan(0, frames * 2));
            _owed -= frames;
            FramesMixed += frames;
        }
    }

    public void Dispose() { }
}
