using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.enemies;

/// <summary>
/// A creature that wanders like the creeper but never attacks: when it sees the player in plain
/// sight it stops, turns to him and follows him with its head. Its walk moves it by root motion.
/// </summary>
public class TrooperNPC : Creature
{
    /// <summary>How much the head follows the player: 1 while he is seen, else 0.</summary>
    public float lookweight;

    private static readonly Vector3 EyeHeight = new(0, 1.6f, 0);
    private Vector3 _lookTarget;

    protected override float DeathPush => 2000f;

    protected override void Update()
    {
        if (ReactToHitsOrDie()) return;
        if (SeesInCone(out var toPlayer) && PlainSight(toPlayer, out var seen))
        {
            agent?.Stop();
            if (agent is not null) agent.UpdateRotation = false;
            lookweight = 1f;
            _lookTarget = seen.Position + EyeHeight;
            TurnToward(seen.Position - Transform.Position);
            // Standing to stare, the legs come to rest with the body.
            SetSpeed();
            return;
        }
        lookweight = 0f;
        Wander();
    }

    /// <summary>The first thing on the line of sight is the player himself.</summary>
    private bool PlainSight(Vector3 toPlayer, out Transform seen)
    {
        seen = Transform;
        if (!Physics.Raycast(Transform.Position, Vector3.Normalize(toPlayer), out var hit, viewdistance, mask)) return false;
        if (hit.SceneObject is not { } obj || !obj.CompareTag("Player")) return false;
        seen = obj.Transform;
        return true;
    }

    protected override void AfterWallTest() => SetSpeed();

    private void SetSpeed()
    {
        if (agent is not null) animator?.SetFloat("speed", agent.Velocity.Length());
    }

    /// <summary>
    /// The walk clip moves the body. A pose between standing and walking carries less motion than
    /// its speed asks for, so a standing trooper would never get going on it alone: while the
    /// agent's own pick-up along the path is faster, that moves him instead; and once he has
    /// arrived or was told to stop, the agent brakes him rather than the stride carrying him on.
    /// </summary>
    protected override void OnAnimatorMove()
    {
        if (agent is null || animator is null || Time.DeltaTime <= 0f) return;
        var dt = Time.DeltaTime;
        var rooted = animator.DeltaPosition / dt;
        var wanted = agent.IsStopped ? Vector3.Zero : agent.DesiredVelocity;
        var steered = MathEx.MoveTowards(agent.Velocity, wanted, agent.Acceleration * dt);
        agent.Velocity = wanted != Vector3.Zero && rooted.LengthSquared() >= steered.LengthSquared() ? rooted : steered;
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator is null) return;
        animator.SetLookAtPosition(_lookTarget);
        animator.SetLookAtWeight(lookweight, 0.7f, 1f, 1f);
    }
}
