/*
 * Checks AudioSource together with the runtime's mixer: group volumes, play, pause and loop state,
 * distance attenuation, and what becomes of sounds when their object goes away. Setup places a
 * listener and a speaker in a scene with a null device. Tests then either step the runtime to let
 * time pass, or call LoudestLeftAfterUpdate to read the level directly from mixed samples.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Every sample is 1, so a mixed sample reads directly as the gain applied to the voice.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate = 1000) =>
        new("tone", Enumerable.Repeat(1f, (int)(seconds * rate)).ToArray(), 1, rate);

    /// <summary>
    /// The listener's position is left unset and the tests count distances from the origin. The
    /// caller must dispose the returned runtime.
    /// </summary>
    private static (TestRuntime T, AudioSource Source) Setup(Vector3 sourceAt, float blend = 1f)
    {
        var t = new TestRuntime();
        t.Runtime.Audio.Device = new NullAudioDevice(1000);
        t.Scene.CreateObject("ears").AddComponent<AudioListener>();
        var obj = t.Scene.CreateObject("speaker");
        obj.Transform.Position = sourceAt;
        var s = obj.AddComponent<AudioSource>();
        s.Clip = Tone(0.5f);
        s.SpatialBlend = blend;
        s.MinDistance = 1f;
        s.MaxDistance = 50f;
        return (t, s);
    }

    private static float LoudestLeftAfterUpdate(AudioMixer mixer)
    {
        // UpdateVoices must come before mixing, as it carries current positions and volumes over
        // to the voices. Two blocks are mixed into one buffer and the last left sample is
        // returned, so the level is read 32 frames after the update rather than at its start.
        mixer.UpdateVoices();
        var block = new float[2 * 16];
        mixer.Mix(block);
        mixer.Mix(block);
        return block[^2];
    }

    /// <summary>
    /// Each group follows its own volume and ignores the other's: the second case gives 0.25
    /// although effects stand at 0.5. Muting wins over full volumes.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.Effects, 0.5f, 1f, false, 0.5f)]
    [InlineData(AudioGroup.Interface, 0.5f, 0.25f, false, 0.25f)]
    [InlineData(AudioGroup.Effects, 1f, 1f, true, 0f)]
    public void Group_FollowsItsVolumeUnderTheMaster_AndMutingSilencesAll(AudioGroup group, float effects, float ui, bool muted, float expected)
    {
        var (t, s) = Setup(Vector3.Zero, blend: 0f);
        using var _ = t;
        var mixer = t.Runtime.Audio;
        mixer.EffectsVolume = effects;
        mixer.InterfaceVolume = ui;
        mixer.Muted = muted;
        s.Group = group;
        s.Play();
        Assert.Equal(expected, LoudestLeftAfterUpdate(mixer), 2);
    }

    [Fact]
    public void Play_StopsByItselfWhenTheClipEnds()
    {
        var (t, s) = Setup(Vector3.Zero);
        using var _ = t;
        s.Play();
        Assert.True(s.IsPlaying);
        // 0.3 s is inside the 0.5 s clip; the next 15 frames bring it to 0.6 s, past the end.
        t.Step(15, 0.02f);
        Assert.True(s.IsPlaying);
        t.Step(15, 0.02f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Loop_KeepsASourcePlayingPastTheClipEnd()
    {
        var (t, s) = Setup(Vector3.Zero);
        using var _ = t;
        s.Loop = true;
        s.Play();
        // 1.2 s is more than two passes of the 0.5 s clip.
        t.Step(60, 0.02f);
        Assert.True(s.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(8f, 0.125f)]
    [InlineData(80f, 0f)]
    public void Attenuation_FollowsTheDistanceToTheListener(float distance, float expected)
    {
        // The source lies straight along Z, so neither ear is favoured and the left sample shows
        // the plain attenuation, such as 1 / 8 at distance 8.
        var (t, s) = Setup(new Vector3(0, 0, distance));
        using var _ = t;
        s.Loop = true;
        s.Play();
        Assert.Equal(expected, LoudestLeftAfterUpdate(t.Runtime.Audio), 4);
    }

    [Fact]
    public void Attenuation_FollowsAMovingSource()
    {
        var (t, s) = Setup(new Vector3(0, 0, 2));
        using var _ = t;
        s.Loop = true;
        s.Play();
        // Moved after Play, so the level can be right only if the position is read again on
        // update: 1 / 4 rather than 1 / 2.
        s.Transform.Position = new Vector3(0, 0, 4);
        Assert.Equal(0.25f, LoudestLeftAfterUpdate(t.Runtime.Audio), 4);
    }

    [Fact]
    public void FlatSource_IgnoresDistance()
    {
        // 400 is far past the maximum distance of 50, where a spatial source would be silent; with
        // zero blend only the volume counts.
        var (t, s) = Setup(new Vector3(0, 0, 400), blend: 0f);
        using var _ = t;
        s.Loop = true;
        s.Volume = 0.5f;
        s.Play();
        Assert.Equal(0.5f, LoudestLeftAfterUpdate(t.Runtime.Audio), 4);
    }

    [Fact]
    public void DeactivatingTheObject_StopsItsSounds()
    {
        var (t, s) = Setup(Vector3.Zero);
        using var _ = t;
        s.Loop = true;
        s.Play();
        // A one-shot gets a voice of its own beside the looping one, so two are active, and
        // deactivating must end both at once without a step.
        s.PlayOneShot(Tone(1f));
        Assert.Equal(2, t.Runtime.Audio.ActiveVoices);
        s.SceneObject.SetActive(false);
        Assert.Equal(0, t.Runtime.Audio.ActiveVoices);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PauseAndUnPause_ResumeWhereItWas()
    {
        var (t, s) = Setup(Vector3.Zero);
        using var _ = t;
        s.Play();
        t.Step(10, 0.02f);
        s.Pause();
        // Read after pausing and compared exactly, so the position must not move at all during the
        // next ten frames.
        var at = s.Time;
        Assert.False(s.IsPlaying);
        t.Step(10, 0.02f);
        Assert.Equal(at, s.Time);
        s.UnPause();
        // Only 0.3 s has been played in total, so the clip cannot have ended and the time must
        // have grown.
        t.Step(5, 0.02f);
        Assert.True(s.Time > at);
    }

    [Fact]
    public void PlayClipAtPoint_OutlivesTheObjectThatAskedForIt()
    {
        var (t, s) = Setup(Vector3.Zero);
        using var _ = t;
        // The voice belongs to the mixer, not to the speaker, so destroying the speaker leaves it
        // running. Its level is 0.8 * 1 / 4 = 0.2.
        var h = t.Runtime.Audio.PlayClipAtPoint(Tone(1f), new Vector3(0, 0, 4), 0.8f);
        t.Scene.Destroy(s.SceneObject);
        t.Step(2, 0.02f);
        Assert.True(t.Runtime.Audio.IsPlaying(h));
        Assert.Equal(0.2f, LoudestLeftAfterUpdate(t.Runtime.Audio), 4);
    }

    [Fact]
    public void MainCameraTag_HearsWhenThereIsNoListener()
    {
        // Setup is not used because it adds an AudioListener, which would keep the tagged camera
        // from being chosen.
        using var t = new TestRuntime();
        t.Runtime.Audio.Device = new NullAudioDevice(1000);
        var cam = t.Scene.CreateObject("cam");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(10, 0, 0);
        // The listener position is taken up during a step, so one must run before it is read.
        t.Step(1);
        Assert.Equal(new Vector3(10, 0, 0), t.Runtime.Audio.ListenerPosition);
    }
}
