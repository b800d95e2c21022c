/*
 * Rotates this transform against the turning of two other transforms, one watched for yaw and one
 * for pitch. Each frame Update measures how far each angle has changed, runs both axes through
 * SpringAxis and adds the two spring positions, scaled, to the rotation captured in Start.
 */
using System.Numerics;
using Platform.Core;

namespace Game.player;

/// <summary>Makes the held weapon trail behind quick turns and settle back.</summary>
public class gunSpring : Behaviour
{
    public Transform? yrotator;
    public Transform? xrotator;
    public float rotateamount = 10f;
    public float speed = 1f;
    public float VelocityThreshold = 0.01f;
    public float PositionThreshold = 0.01f;

    private Vector3 startRotation;
    private float curY;
    private float curX;
    private float oldY;
    private float oldX;
    private float y;
    private float x;
    internal float yposition;
    internal float xposition;
    private float velocityY;
    private float velocityX;
    private Vector3 wantedRotation;

    protected override void Start()
    {
        startRotation = Transform.LocalEulerAngles;
        oldY = yrotator?.LocalEulerAngles.Y ?? 0f;
        oldX = xrotator?.LocalEulerAngles.X ?? 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        curY = yrotator?.LocalEulerAngles.Y ?? 0f;
        velocityY = MathEx.DeltaAngle(curY, oldY);
        SpringAxis(ref y, ref yposition, velocityY, dt);

        curX = xrotator?.LocalEulerAngles.X ?? 0f;
        velocityX = MathEx.DeltaAngle(curX, oldX);
        SpringAxis(ref x, ref xposition, velocityX, dt);

        wantedRotation = new Vector3(xposition * rotateamount, yposition * rotateamount, 0f);
        // Built from the start rotation each time, so the lag cannot accumulate.
        Transform.LocalEulerAngles = startRotation + wantedRotation;
        oldY = curY;
        oldX = curX;
    }

    private void SpringAxis(ref float v, ref float position, float velocity, float dt)
    {
        // From rest, a measured change of 5 gives v = -4; with speed 1 and dt 0.02 the position
        // becomes -0.08, or -0.8 degrees at rotateamount 10. The clamp limits that to 3 degrees.
        v = ((v - velocity) - 1.1f * position) * 0.8f;
        position = Math.Clamp(position + speed * dt * v, -0.3f, 0.3f);
        // Both must be small: a spring passing through the middle is still fast, and one at its
        // far end is slow but displaced.
        if (MathF.Abs(v) < VelocityThreshold && MathF.Abs(position) < PositionThreshold)
        {
            v = 0f;
            position = 0f;
        }
    }
}
