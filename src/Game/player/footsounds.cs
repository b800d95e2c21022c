using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.player;

/// <summary>Plays a random impact sound, never the same twice running, when its object collides.</summary>
public class footsounds : Behaviour
{
    public AudioClip[] Sounds = [];

    private AudioSource? myaudio;

    protected override void Start() => myaudio = SceneObject.GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (myaudio is null || myaudio.IsPlaying) return;
        var clip = PlayerRules.PickWithoutRepeat(Sounds, Random.Range);
        if (clip is null) return;
        myaudio.Clip = clip;
        myaudio.Pitch = 0.9f + 0.1f * Random.Value;
        myaudio.Play();
    }
}
