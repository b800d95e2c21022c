using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Marks the ears of the scene. The most recently enabled active listener wins; with none, the
/// object tagged "MainCamera" hears.
/// </summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Runtime.Audio.AddListener(this);

    protected override void OnDisable() => Runtime.FindSystem<AudioMixer>()?.RemoveListener(this);
}
