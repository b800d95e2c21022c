using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Game.world;

/// <summary>
/// The working part of an explosion effect: on its first frame it turns the effect to
/// <see cref="myrotation"/>, plays one of its sounds, pushes the bodies in reach and sends them
/// "Damage"; the effect removes itself after <see cref="waitTime"/>.
/// </summary>
public class explosionForce : Behaviour
{
    public float radius = 5f;
    public float power = 200f;
    public float waitTime = 5f;
    public float damage = 150f;
    public List<AudioClip> explodeSounds = new();
    public Vector3 myrotation;
    public AudioSource? myaudio;

    protected override void Start()
    {
        Transform.Rotation = MathEx.FromEuler(myrotation);
        Destroy(SceneObject, waitTime);
        myaudio ??= GetComponent<AudioSource>();
        SoundPicker.PlayOn(myaudio, explodeSounds, Random, 0.9f + 0.1f * Random.Value);
        Blast.Apply(Scene!, Transform.Position, radius, power, damage);
    }
}
