namespace Platform.Audio;

/// <summary>
/// Where mixed sound goes. The mixer calls <see cref="Pump"/> once per frame on the game thread,
/// after every voice's volume and position are up to date; the device pulls as many stereo blocks
/// from <see cref="AudioMixer.Mix"/> as its output needs. Disposed when the runtime shuts down.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>Output frames per second; the mixer resamples every clip to it.</summary>
    int SampleRate { get; }

    void Pump(AudioMixer mixer, float unscaledDeltaTime);
}
