using Platform.Audio;
using Platform.Core;

namespace Game.world;

/// <summary>Plays one clip of its list, picked at random, on its first frame (ambient one-offs, spawned debris).</summary>
public class playrandomsound : Behaviour
{
    public AudioClip[] Sounds = [];

    private AudioSource? myaudio;

    protected override void Start()
    {
        myaudio = GetComponent<AudioSource>();
        SoundPicker.PlayOn(myaudio, Sounds, Random, 0.9f + 0.1f * Random.Value);
    }
}
