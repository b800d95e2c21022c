using BenchmarkDotNet.Attributes;
using Platform.Audio;

namespace Bench.Audio;

/// <summary>
/// The mixer with 64 voices (varied pitch, all looping, each with its own volume), one second of
/// 44.1 kHz stereo output in 1,024-frame blocks, beside the floor: the least any mixer must do,
/// sum the same 64 clips with their volumes into the block (no pitch, no gain ramps, no
/// wrap-around: the clips outlast the second). Allocated bytes per block should read 0. Realtime
/// factor = 1 s / mean of <see cref="Mixer_64Voices_OneSecond"/>.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int Rate = 44100;
    private const int Voices = 64;
    private const int BlockFrames = 1024;

    private AudioMixer _mixer = null!;
    private AudioClip[] _clips = null!;
    private float[] _volumes = null!;
    private readonly float[] _block = new float[BlockFrames * 2];

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer { Device = new NullAudioDevice(Rate) };
        _clips = new AudioClip[Voices];
        _volumes = new float[Voices];
        var random = new Random(1);
        for (var v = 0; v < Voices; v++)
        {
            var samples = new float[Rate * 3];
            var freq = 110f + 20f * v;
            for (var i = 0; i < samples.Length; i++) samples[i] = 0.05f * MathF.Sin(MathF.Tau * freq * i / Rate);
            _clips[v] = new AudioClip($"tone{v}", samples, 1, Rate);
            _volumes[v] = 0.5f + (float)random.NextDouble() * 0.5f;
            _mixer.Play(_clips[v], volume: _volumes[v], pitch: 0.75f + (float)random.NextDouble() * 0.5f, loop: true);
        }
    }

    /// <summary>One second of output from 64 voices.</summary>
    [Benchmark]
    public void Mixer_64Voices_OneSecond()
    {
        for (var done = 0; done < Rate; done += BlockFrames) _mixer.Mix(_block);
    }

    /// <summary>One 1,024-frame block; the allocation column is the per-block cost.</summary>
    [Benchmark]
    public void Mixer_64Voices_OneBlock() => _mixer.Mix(_block);

    /// <summary>The floor: each voice's samples times its volume, added into both channels of the block.</summary>
    [Benchmark(Baseline = true)]
    public void Floor_64Voices_OneSecond()
    {
        for (var done = 0; done < Rate; done += BlockFrames)
        {
            Array.Clear(_block);
            for (var v = 0; v < Voices; v++)
            {
                var s = _clips[v].Samples.AsSpan(done, BlockFrames);
                var volume = _volumes[v];
                for (var f = 0; f < s.Length; f++)
                {
                    var x = s[f] * volume;
                    _block[2 * f] += x;
                    _block[2 * f + 1] += x;
                }
            }
        }
    }
}
