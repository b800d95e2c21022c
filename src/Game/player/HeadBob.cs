/*
 * Turns the parent's motion since the last frame into an offset and a roll for this transform.
 * Update feeds the vertical change to a spring and the distance travelled to a phase counter, then
 * eases the local pose towards the position captured in Start plus the result. The same sideways
 * offset decides when Footstep runs, which picks its clips by the ground found under the player.
 * Landing, jump and step sounds share one audio source, so a later one takes over its clip and
 * pitch.
 */
using System.Numerics;
using Game.flow;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;

namespace Game.player;

/// <summary>
/// Bobs, sways and tilts the main camera with the player's movement, springs it on jumps and
/// landings and plays the footsteps on the bob's sideways swing.
/// </summary>
public class HeadBob : Behaviour
{
    public Transform? player;
    public float moveSpeed = 8f;
    public float headbobSpeed = 0.5f;
    public float bobX = 0.1f;
    public float bobY = 0.1f;
    public float aimratio = 1f;
    public float maxSway = 10f;
    public float jumplandMove = 3f;
    public float jumplandRotation = 20f;
    public float springElastic = 1.1f;
    public float springDampen = 0.8f;
    public float springVelocityThreshold = 0.05f;
    public float springPositionThreshold = 0.05f;
    /// <summary>Footsteps where the ground has none of its own (see <see cref="FootstepSurface"/>).</summary>
    public AudioClip[] FootstepSounds = [];
    /// <summary>Surface footsteps are the clips named PREFIX + surface + ".1" to ".3"; empty plays <see cref="FootstepSounds"/> everywhere.</summary>
    public string surfaceFootsteps = "";
    public AudioClip? JumpSound;
    public AudioClip? LandSound;
    public AudioSource? myAudioSource;

    internal float springPos;
    private float springVelocity;
    internal float headbobStepCounter;
    private float currentrotation;
    private float yPos;
    private float tilt;
    private float climbratio = 1f;
    private bool didplaysound;
    private bool prevGrounded;
    private Vector3 parentLastPosition;
    private Vector3 startPosition;
    private Vector3 wantedposition;
    private playercontroller? playercontrol;
    private CharacterController? mover;
    private readonly Dictionary<string, AudioClip[]> surfaceSteps = new();

    protected override void Start()
    {
        parentLastPosition = ParentPosition;
        startPosition = Transform.LocalPosition;
        playercontrol = player?.SceneObject.GetComponent<playercontroller>();
        mover = player?.SceneObject.GetComponent<CharacterController>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var parentNow = ParentPosition;
        BobSpring.Step(ref springPos, ref springVelocity, parentNow.Y - parentLastPosition.Y, springElastic, springDampen,
            springVelocityThreshold, springPositionThreshold, dt);

        bool onLadder = playercontrol?.climbladder ?? false;
        if (onLadder)
        {
            yPos = springPos * jumplandMove / 20f;
            tilt = -springPos * jumplandRotation / 5f;
            climbratio = 2f;
        }
        else
        {
            yPos = springPos * jumplandMove;
            tilt = -springPos * jumplandRotation;
            climbratio = 1f;
        }

        // Switched off on the Controls page, the camera neither bobs nor rolls; the steps still sound.
        float bob = aimratio * ControlSettings.HeadBobScale(Runtime.Settings);
        float x = MathF.Sin(climbratio * headbobStepCounter) * bobX * bob;
        float y = yPos - MathF.Sin(2f * headbobStepCounter) * bobY * bob;

        bool grounded = mover?.IsGrounded ?? false;
        if (grounded && !prevGrounded) PlayClip(LandSound);
        else if (!grounded && prevGrounded) PlayClip(JumpSound);

        var localvelocity = playercontrol?.localvelocity ?? Vector3.Zero;
        if (grounded || onLadder)
        {
            if (localvelocity.Length() > 0.2f)
            {
                // A step sounds once the swing reaches 0.05 to either side, and the flag holds
                // back more until it is inside 0.05 again. With bobX 0.1 and bob 1 that is where
                // the sine reaches 0.5, once per half cycle.
                if (MathF.Abs(x) >= 0.05f && !didplaysound)
                {
                    Footstep();
                    didplaysound = true;
                }
                else if (MathF.Abs(x) < 0.05f) didplaysound = false;
                // The phase is in radians and grows with distance, not time. With headbobSpeed 0.5
                // a half cycle of the sway takes π / 0.5, about 6.3 units; on a ladder climbratio
                // 2 halves that.
                headbobStepCounter += Vector3.Distance(parentNow, parentLastPosition) * headbobSpeed;
            }
            else
            {
                // Standing still restarts the phase, which brings the sway back to the centre. In
                // the air neither branch runs, so the phase is held until the landing.
                headbobStepCounter = 0f;
                didplaysound = false;
            }
        }

        currentrotation = MathF.Abs(localvelocity.X) > 0.2f ? localvelocity.X * maxSway * ControlSettings.HeadBobScale(Runtime.Settings) : 0f;
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, MathEx.FromEuler(tilt, 0f, currentrotation), MathEx.Clamp01(moveSpeed * dt));

        wantedposition = new Vector3(x, y, 0f);
        // At 60 frames a second this covers a third of the remaining way. The clamp makes a frame
        // of 0.05 seconds or longer land on the target instead of overshooting it.
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, startPosition + wantedposition, MathEx.Clamp01(20f * dt));

        prevGrounded = grounded;
        parentLastPosition = parentNow;
    }

    /// <summary>
    /// Motion is measured on the parent because Update moves this transform itself, and its own bob
    /// would otherwise count as travel.
    /// </summary>
    private Vector3 ParentPosition => Transform.Parent?.Position ?? Transform.Position;

    /// <summary>The footsteps of the ground below the player: a short ray down from the feet.</summary>
    private AudioClip[] StepsUnderfoot()
    {
        if (surfaceFootsteps.Length == 0 || player is null) return FootstepSounds;
        // The ray starts 0.3 above the player's position, so it does not begin inside the floor,
        // and reaches 2.2 below it.
        if (!Physics.Raycast(player.Position + Vector3.UnitY * 0.3f, -Vector3.UnitY, out var hit, 2.5f, ~0, QueryTriggers.Ignore) || hit.SceneObject is not { } ground)
            return FootstepSounds;
        var surface = FootstepSurface.Of(ground);
        if (surface is null) return FootstepSounds;
        if (!surfaceSteps.TryGetValue(surface, out var clips))
        {
            var found = new List<AudioClip>();
            for (var i = 1; i <= 3; i++)
                if (Runtime.Assets.TryGet<AudioClip>($"{surfaceFootsteps}{surface}.{i}", out var clip)) found.Add(clip);
            // PickWithoutRepeat returns nothing for fewer than two clips, hence the minimum. The
            // fallback is stored too, so each surface name is looked up once.
            surfaceSteps[surface] = clips = found.Count >= 2 ? found.ToArray() : FootstepSounds;
        }
        return clips;
    }

    private void PlayClip(AudioClip? clip)
    {
        if (myAudioSource is null || clip is null) return;
        myAudioSource.Clip = clip;
        // Footstep leaves a random pitch between 0.9 and 1 on the shared source, so it is reset
        // here.
        myAudioSource.Pitch = 1f;
        myAudioSource.Play();
    }

    private void Footstep()
    {
        if (myAudioSource is null) return;
        var clip = PlayerRules.PickWithoutRepeat(StepsUnderfoot(), Random.Range);
        if (clip is null) return;
        myAudioSource.Clip = clip;
        myAudioSource.Pitch = 0.9f + 0.1f * Random.Value;
        myAudioSource.Play();
    }
}
