using Platform.Audio;

namespace Platform.Core;

public sealed partial class Runtime
{
    /// <summary>The mixer: global volume, free-standing sounds, the output device.</summary>
    public AudioMixer Audio => GetSystem<AudioMixer>();
}
