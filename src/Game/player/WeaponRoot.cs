/*
 * Moves the weapon holder by the same kind of spring and distance-driven phase as the camera, but
 * with amplitudes chosen each frame from the player's stance and the aim input. Update picks the
 * amplitudes, steps the spring, samples the phase, advances it, and eases the local pose towards
 * the position captured in Start plus the offset. The stance and sideways speed come from
 * playercontroller, the ground contact from the character mover.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.player;

/// <summary>
/// Bobs, sways and springs the weapon holder like the head bob does the camera; less while aiming
/// crouched.
/// </summary>
public class WeaponRoot : Behaviour
{
    public Transform? player;
    public float moveSpeed = 8f;
    public float headbobSpeed = 0.5f;
    public float maxSway = 10f;
    public float bobX = 0.1f;
    public float bobY = 0.2f;
    public float aimbob = 0.5f;
    public float normalbob = 1f;
    public float jumplandMove = 0.1f;
    public float jumplandRotation = 20f;
    public float springElastic = 1.1f;
    public float springDampen = 0.8f;
    public float springVelocityThreshold = 0.1f;
    public float springPositionThreshold = 0.1f;

    private float currentsway;
    private float currentbob;
    private float springPos;
    private float springVelocity;
    internal float headbobStepCounter;
    private float currentrotation;
    private Vector3 parentLastPosition;
    private Vector3 startPosition;
    private Vector3 wantedposition;
    private playercontroller? playercontrol;
    private CharacterController? mover;

    protected override void Start()
    {
        playercontrol = player?.SceneObject.GetComponent<playercontroller>();
        mover = player?.SceneObject.GetComponent<CharacterController>();
        parentLastPosition = ParentPosition;
        startPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool running = playercontrol?.running ?? false;
        bool aiming = Input.GetButton("Aim") || Input.GetAxis("Aim") > 0.1f;
        // playercontroller sets running whenever the player walks upright, so the aim input
        // matters only when that flag is off. With maxSway 10 the sway factor is 4 for aiming
        // crouched, 5 for crouched and 10 for upright.
        if (aiming && !running)
        {
            currentbob = aimbob;
            currentsway = maxSway / 2.5f;
        }
        else
        {
            currentbob = normalbob;
            currentsway = running ? maxSway : maxSway * 0.5f;
        }

        var parentNow = ParentPosition;
        BobSpring.Step(ref springPos, ref springVelocity, parentNow.Y - parentLastPosition.Y, springElastic, springDampen,
            springVelocityThreshold, springPositionThreshold, dt);

        // Both sines are sampled before the counter moves on, so the offset lags the phase by one
        // frame. The second runs at double rate: two vertical swings for each full sideways one.
        float c = MathF.Sin(headbobStepCounter);
        float d = MathF.Sin(2f * headbobStepCounter);
        if (mover is { IsGrounded: true })
        {
            if (mover.Velocity.Length() > 0.2f)
                headbobStepCounter += Vector3.Distance(parentNow, parentLastPosition) * headbobSpeed;
            else
                headbobStepCounter = 0f;
        }

        var localvelocity = playercontrol?.localvelocity ?? Vector3.Zero;
        currentrotation = MathF.Abs(localvelocity.X) > 0.2f ? localvelocity.X * currentsway : 0f;
        Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation,
            MathEx.FromEuler(-springPos * jumplandRotation, 0f, currentrotation), MathEx.Clamp01(moveSpeed * dt));

        wantedposition = new Vector3(c * bobX * currentbob, springPos * jumplandMove - d * bobY * currentbob, 0f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, startPosition + wantedposition, MathEx.Clamp01(20f * dt));
        // Read again after the move: with a parent this equals parentNow, and without one it
        // includes the shift just applied, so the next frame does not take that shift for travel.
        parentLastPosition = ParentPosition;
    }

    private Vector3 ParentPosition => Transform.Parent?.Position ?? Transform.Position;
}
