using System.Numerics;
using Game.world;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>
/// A spent case: tumbles away, clinks when it lands, moves to the <see cref="desiredmask"/> layer
/// once it has touched something and vanishes after <see cref="waitTime"/>.
/// </summary>
public class shell : Behaviour
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public List<AudioClip> shellsounds = new();
    /// <summary>The layer (a number, 0..31) a case moves to after its first touch.</summary>
    public int desiredmask = Layers.Debris;

    protected override void Start()
    {
        Destroy(SceneObject, waitTime);
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random.Range(-90f, 90f) * MathEx.Deg2Rad);
        myAudioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (desiredmask is >= 0 and < 32 && SceneObject.Layer != desiredmask) SceneObject.Layer = desiredmask;
        if (myAudioSource is null || myAudioSource.IsPlaying) return;
        SoundPicker.PlayOn(myAudioSource, shellsounds, Random, 1f);
    }
}
