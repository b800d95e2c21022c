/*
 * Checks the audio mixer's sample output: pitch, volume, limiting, looping, channel order, spatial
 * gains, allocation and the voice limit. Tests start voices on a mixer with a null device and pull
 * interleaved stereo blocks with Mix, so time passes only as frames are mixed. Even indices in a
 * block are the left channel and odd ones the right.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At 1000 frames a second one frame is one millisecond, which keeps the expected frame counts
    /// small and whole.
    /// </summary>
    private const int Rate = 1000;

    private static AudioClip Constant(int frames, float value = 1f, int rate = Rate) =>
        new("tone", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    /// <summary>
    /// The device's rate is the output rate; clips recorded at another rate are resampled to it.
    /// </summary>
    private static AudioMixer NewMixer() => new() { Device = new NullAudioDevice(Rate) };

    /// <summary>Mixes until the voice ends; returns the output frames it lasted.</summary>
    private static int FramesUntilEnd(AudioMixer mixer, VoiceHandle h, int limit = 100_000)
    {
        // Two floats are one stereo frame, so the number of Mix calls equals the number of frames
        // the voice lasted. The limit stops a voice that never ends from hanging the test.
        var block = new float[2];
        for (var n = 0; n < limit; n++)
        {
            if (!mixer.IsPlaying(h)) return n;
            mixer.Mix(block);
        }
        return limit;
    }

    [Theory]
    [InlineData(1f, 400)]
    [InlineData(2f, 200)]
    [InlineData(0.5f, 800)]
    public void Pitch_ScalesHowLongTheClipLasts(float pitch, int expectedFrames)
    {
        var mixer = NewMixer();
        var h = mixer.Play(Constant(400), pitch: pitch);
        Assert.Equal(expectedFrames, FramesUntilEnd(mixer, h));
    }

    [Fact]
    public void Pitch_ResamplesAClipRecordedAtAnotherRate()
    {
        var mixer = NewMixer();
        // 400 frames at twice the output rate last 0.2 s, which is 200 output frames.
        var h = mixer.Play(Constant(400, rate: Rate * 2));
        Assert.Equal(200, FramesUntilEnd(mixer, h));
    }

    [Fact]
    public void Pitch_InterpolatesBetweenSamples()
    {
        var mixer = NewMixer();
        // At half pitch the read position goes 0, 0.5, 1, 1.5, so every second output value is the
        // mean of two neighbouring samples.
        mixer.Play(new AudioClip("ramp", [0f, 1f, 0f, 0f], 1, Rate), pitch: 0.5f);
        var block = new float[8];
        mixer.Mix(block);
        Assert.Equal([0f, 0.5f, 1f, 0.5f], new[] { block[0], block[2], block[4], block[6] });
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 0f)]
    public void Volume_VoiceAndMasterMultiply(float volume, float master, float expected)
    {
        var mixer = NewMixer();
        mixer.MasterVolume = master;
        mixer.Play(Constant(100), volume: volume);
        var block = new float[20];
        mixer.Mix(block);
        // Both channels are checked: a mono clip plays at full level on each side, scaled by voice
        // volume times master.
        Assert.All(block, s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void Mix_ClipsTheSumOfLoudVoices()
    {
        var mixer = NewMixer();
        // Four voices at 0.5 add up to 2, which must be limited to 1.
        for (var i = 0; i < 4; i++) mixer.Play(Constant(100, 0.5f));
        var block = new float[10];
        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Loop_KeepsPlayingAndRepeatsTheClip()
    {
        var mixer = NewMixer();
        var h = mixer.Play(new AudioClip("saw", [0.1f, 0.2f, 0.3f, 0.4f], 1, Rate), loop: true);
        // Ten frames run through the four-sample clip two and a half times, so the wrap is crossed
        // twice within one block.
        var block = new float[2 * 10];
        mixer.Mix(block);
        Assert.True(mixer.IsPlaying(h));
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f], Enumerable.Range(0, 10).Select(i => block[2 * i]));
    }

    [Fact]
    public void NoLoop_EndsAndFallsSilent()
    {
        var mixer = NewMixer();
        var h = mixer.Play(Constant(4));
        var block = new float[2 * 10];
        // The clip ends after 4 of the 10 frames. The voice must be released within this same
        // call, and the remaining floats must be silent.
        mixer.Mix(block);
        Assert.False(mixer.IsPlaying(h));
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.All(block.Skip(8), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void StereoClip_KeepsItsChannelsApart()
    {
        var mixer = NewMixer();
        mixer.Play(new AudioClip("st", [1f, -1f, 1f, -1f], 2, Rate));
        var block = new float[4];
        mixer.Mix(block);
        Assert.Equal([1f, -1f, 1f, -1f], block);
    }

    /// <summary>
    /// Gain past the minimum distance is minimum over distance, so 4 gives 1 / 4. Nearer than the
    /// minimum it stays 1, and beyond the maximum of 50 it is 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 0.25f)]
    [InlineData(60f, 0f)]
    public void Attenuation_InverseDistanceFromMinToMax(float distance, float expected) =>
        Assert.Equal(expected, SpatialMath.Attenuation(distance, 1f, 50f), 5);

    [Fact]
    public void Spatial_SoundOnTheRightIsQuieterInTheLeftEar()
    {
        // At distance 2 the attenuation is 0.5, and a source straight to the right gives all of it
        // to the right ear.
        SpatialMath.Gains(Vector3.Zero, Quaternion.Identity, new Vector3(2, 0, 0), 1f, 1f, 50f, out var l, out var r);
        Assert.Equal(0.5f, r, 5);
        Assert.Equal(0f, l, 5);
        // Turning the listener 180 degrees swaps the ears.
        SpatialMath.Gains(Vector3.Zero, MathEx.FromEuler(0, 180, 0), new Vector3(2, 0, 0), 1f, 1f, 50f, out l, out r);
        Assert.Equal(0.5f, l, 5);
        Assert.Equal(0f, r, 5);
    }

    [Fact]
    public void Mix_SixtyFourVoices_AllocatesNothing()
    {
        var mixer = NewMixer();
        var clip = Constant(Rate * 10, 0.01f);
        // Mixed pitches, half of them looping, exercise both resampling and wrapping.
        for (var i = 0; i < 64; i++) mixer.Play(clip, pitch: 0.5f + i / 64f, loop: i % 2 == 0);
        var block = new float[1024];
        // Mixes once before measuring so that first-call costs are not counted.
        mixer.Mix(block);
        // A mix that allocates does so every time; a one-off runtime allocation (a method's
        // promotion mid-loop) shows in one round only, so the best of three rounds is judged.
        var least = long.MaxValue;
        for (var round = 0; round < 3 && least > 0; round++)
        {
            // The counter covers the current thread only, so tests running in parallel do not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) mixer.Mix(block);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void FullVoiceTable_CutsTheOldestOneShot()
    {
        var mixer = NewMixer();
        var clip = Constant(1000);
        var first = mixer.PlayClipAtPoint(clip, Vector3.Zero);
        var handles = new List<VoiceHandle>();
        // With the first call this makes 300 voices for 256 places. Nothing is mixed, so none ends
        // by itself and the 44 oldest must give way.
        for (var i = 1; i < 300; i++) handles.Add(mixer.PlayClipAtPoint(clip, Vector3.Zero));
        Assert.Equal(256, mixer.ActiveVoices);
        Assert.False(mixer.IsPlaying(first));
        Assert.True(mixer.IsPlaying(handles[^1]));
    }
}
