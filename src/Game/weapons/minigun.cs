using System.Numerics;
using Platform.Audio;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The minigun: aiming spins the barrels up with the servo's whine, and the gun fires one ray per
/// shot only while they turn at 500 or more; letting go of aim spins them down. The crosshair
/// shows whenever the gun can fire.
/// </summary>
public class minigun : HitscanCore
{
    public AudioSource? servoAudioSource;
    public AudioClip? servosound;
    public Transform? barrels;
    public Vector3 barrelrotatedirection = new(0f, 0f, 1f);
    private float barrelsrotatespeed;
    private float wantedspeed;
    private float wantedpitch;
    private float pitchspeed;

    internal float Spin => wantedspeed;

    protected override bool OneRay => true;

    protected override bool HandsSpreadEachFrame => false;

    protected override bool HandOffsUseCanfire2 => true;

    protected override bool CrosshairWanted => true;

    protected override void Aim() => OwnAim();

    protected override void AimPose()
    {
        base.AimPose();
        barrelsrotatespeed = 600f;
        pitchspeed = 1f;
    }

    protected override void NormalPose()
    {
        base.NormalPose();
        barrelsrotatespeed = 0f;
        pitchspeed = 0.3f;
    }

    /// <summary>The barrels and the servo pitch ease toward the spin the pose asks for.</summary>
    protected override void BeforeClipCount(float dt)
    {
        wantedspeed = MathEx.Lerp(wantedspeed, barrelsrotatespeed, 2f * dt);
        wantedpitch = MathEx.Lerp(wantedpitch, pitchspeed, 2f * dt);
        if (servoAudioSource is not null) servoAudioSource.Pitch = wantedpitch;
        if (barrels is not null) barrels.LocalRotation *= MathEx.FromEuler(barrelrotatedirection * dt * wantedspeed);
    }

    /// <summary>Up, the gun tilts forward and leaves firing to the spin.</summary>
    protected override void Raise()
    {
        wantedrotation = new Vector3(-9f, 0f, 0f);
        Aim();
    }

    /// <summary>Below 0.35 the servo is silent; the gun fires only while the barrels turn at 500 or more, also just after the draw.</summary>
    protected override void AfterSettle(float dt)
    {
        if (wantedspeed < 0.35f)
        {
            servoAudioSource?.Stop();
            canfire = false;
            return;
        }
        if (servoAudioSource is not null && !servoAudioSource.IsPlaying)
        {
            servoAudioSource.Clip = servosound;
            servoAudioSource.Loop = true;
            servoAudioSource.Play();
        }
        canfire = wantedspeed >= 500f;
    }

    protected override void OnPutAway() => servoAudioSource?.Stop();
}
