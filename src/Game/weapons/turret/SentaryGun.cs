using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons.turret;

/// <summary>
/// A sentry turret's head: while the player is within range and in plain sight it turns toward him,
/// and once nearly in line it tells its gun ("Fire") to shoot.
/// </summary>
public class SentaryGun : Behaviour
{
    public float attackRange = 30f;
    /// <summary>Degrees off the turret's forward axis within which it fires.</summary>
    public float shootAngleDistance = 10f;
    public Transform? target;
    public RaycastHit hit;

    protected override void Start()
    {
        if (target is null && Scene!.FindWithTag("Player") is { } player) target = player.Transform;
    }

    protected override void Update()
    {
        if (target is null || target.SceneObject.IsDestroyed || !CanSeeTarget()) return;
        var to = AimPoint() - Transform.Position;
        var wanted = MathEx.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, MathEx.Clamp01(2f * Time.DeltaTime));
        if (MathEx.Angle(Transform.Forward, to) < shootAngleDistance) SceneObject.SendMessage("Fire");
    }

    /// <summary>In range, and the first thing on the line to the target is the target itself.</summary>
    public bool CanSeeTarget()
    {
        if (target is null) return false;
        var aim = AimPoint();
        if (Vector3.Distance(Transform.Position, aim) > attackRange) return false;
        if (!Scene!.GetSystem<PhysicsWorld>().Linecast(Transform.Position, aim, out hit)) return false;
        return hit.Transform == target;
    }

    // A mover's origin is at its feet; the line goes to the middle of its body, so the floor under
    // the player's feet cannot stand in the way.
    private Vector3 AimPoint() =>
        target!.SceneObject.GetComponent<CharacterController>() is { } mover ? target.TransformPoint(mover.Center) : target.Position;
}
