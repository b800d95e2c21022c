using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.world;

/// <summary>A loose body that knocks when it lands hard: a different clip each time, none while one still sounds.</summary>
public class ImpactAudio : Behaviour
{
    public AudioClip[] impactSounds = [];

    private AudioSource? myaudio;

    protected override void Awake() => myaudio = GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeSpeed <= 2f || myaudio is null || myaudio.IsPlaying) return;
        SoundPicker.PlayOn(myaudio, impactSounds, Random, 0.9f + 0.1f * Random.Value);
    }
}
