using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Navigation;

namespace Game.enemies;

/// <summary>
/// Moves and turns an enemy by its animation: every frame it feeds the animator a damped forward
/// speed and turn rate taken from the navigation agent's wish or from the direction to the player,
/// and hands the animation's motion back to the agent.
/// </summary>
public class NPCAnimation : Behaviour
{
    private const float Deg2Rad = 0.017453292f;

    public float deadZone = 5f;
    public Transform? player;
    public NavMeshAgent? nav;
    public Animator? anim;
    public NPCHashIDs? hash;
    public NPCAnimatorSetup? animSetup;
    public NPCSimpleAI? simpleAI;
    public NPCSniperAI? sniperAI;

    protected override void Awake()
    {
        nav = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        if (nav is not null) nav.UpdateRotation = false;
        deadZone *= Deg2Rad;
        if (IsSniperTag(Tag)) sniperAI = GetComponent<NPCSniperAI>();
        else simpleAI = GetComponent<NPCSimpleAI>();
        Bind();
    }

    protected override void Start() => Bind();

    protected override void Update()
    {
        if (animSetup is null && !Bind()) return;
        if (!EnemyFire.Alive(player)) return;
        var dt = Time.DeltaTime;
        switch (Tag)
        {
            case "Boss":
                MovementMode(dt);
                break;
            case "Sniper" or "SniperBoss" or "MafiaAgent":
                if (sniperAI is { isPlayerDetected: true, idleState: false }) AimingMode(dt);
                else animSetup!.Setup(0f, 0f);
                break;
            default:
                if (simpleAI is not null && (simpleAI.isPlayerDetected || simpleAI.isPlayerHidding)) FacingMode(dt);
                else MovementMode(dt);
                break;
        }
    }

    /// <summary>The animation moved the root: the agent travels by it and the body takes its turn.</summary>
    protected override void OnAnimatorMove()
    {
        if (anim is null) return;
        var dt = Time.DeltaTime;
        // A paused frame (time scale 0) has no speed to give: skip the step.
        if (!(dt > 0f)) return;
        var velocity = anim.DeltaPosition / dt;
        var rotation = anim.RootRotation;
        if (Finite(velocity))
        {
            if (nav is { Enabled: true }) nav.Velocity = velocity;
            else if (nav is null) Transform.Position += anim.DeltaPosition;
        }
        if (Finite(rotation)) Transform.Rotation = rotation;
    }

    /// <summary>The signed angle in radians from <paramref name="fromVector"/> to <paramref name="toVector"/> about <paramref name="upVector"/>.</summary>
    public float FindAngle(Vector3 fromVector, Vector3 toVector, Vector3 upVector)
    {
        if (toVector == Vector3.Zero) return 0f;
        var from = Vector3.Normalize(fromVector);
        var to = Vector3.Normalize(toVector);
        if (!Finite(from) || !Finite(to)) return 0f;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f)) / Deg2Rad;
        var normal = Vector3.Cross(fromVector, toVector);
        angle *= Vector3.Dot(normal, upVector) < 0f ? -1f : 1f;
        return angle * Deg2Rad;
    }

    private void MovementMode(float dt)
    {
        var desired = nav?.DesiredVelocity ?? Vector3.Zero;
        var forward = Transform.Forward;
        var speed = MathF.Abs(Vector3.Dot(desired, forward));
        var angle = FindAngle(forward, desired, Transform.Up);
        if (MathF.Abs(angle) < deadZone)
        {
            FaceAlong(desired);
            angle = 0f;
        }
        animSetup!.Setup(speed, angle);
    }

    private void AimingMode(float dt)
    {
        var angle = FindAngle(Transform.Forward, player!.Position - Transform.Position, Transform.Up);
        if (MathF.Abs(angle) < deadZone)
        {
            FaceAlong(nav?.DesiredVelocity ?? Vector3.Zero);
            angle = 0f;
        }
        animSetup!.Setup(0f, angle);
    }

    private void FacingMode(float dt)
    {
        var angle = FindAngle(Transform.Forward, player!.Position - Transform.Position, Transform.Up);
        // Twice: facing the player turns at twice the rate of walking.
        animSetup!.Setup(0f, angle);
        animSetup.Setup(0f, angle);
    }

    /// <summary>Looks along a direction of travel (yaw only); no direction, no turn.</summary>
    private void FaceAlong(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
    }

    private bool Bind()
    {
        player ??= FindWithTag("Player")?.Transform;
        hash ??= Find("HashIds")?.GetComponent<NPCHashIDs>();
        if (anim is null || hash is null) return false;
        if (animSetup is null)
        {
            animSetup = new NPCAnimatorSetup(anim, hash);
            anim.SetLayerWeight(1, 1f);
            anim.SetLayerWeight(2, 1f);
        }
        return true;
    }

    private static bool IsSniperTag(string tag) => tag is "Sniper" or "SniperBoss" or "MafiaAgent";

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
