using System.Numerics;

namespace Platform.Audio;

/// <summary>One playing clip inside the mixer; value type so the voice table is one flat array.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    public AudioSource? Owner;
    public int Generation;
    public bool Active;
    public bool Paused;
    public bool Loop;
    public bool OneShot;
    /// <summary>Read position in clip frames; double so long loops keep their pitch exact.</summary>
    public double Position;
    public float Pitch;
    public float Volume;
    public float SpatialBlend;
    public float MinDistance;
    public float MaxDistance;
    public Vector3 WorldPosition;
    /// <summary>Gains the next block ramps to; set once per frame from volume, distance and pan.</summary>
    public float GainLeft, GainRight;
    /// <summary>Gains the last block ended on, so volume changes glide instead of clicking.</summary>
    public float LastLeft, LastRight;
    public bool HasMixed;
}
