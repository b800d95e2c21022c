namespace Game.enemies;

/// <summary>
/// A melee creature: it wanders round where it started, runs at the player it sees and claws him
/// once he is within reach; its attack clip calls <see cref="Attack"/> at the moment of the blow.
/// </summary>
public class creeper : Creature
{
    /// <summary>What one blow of the claws costs the player.</summary>
    public const float AttackDamage = 50f;

    protected override float DeathPush => 120f;

    protected override void Update()
    {
        if (agent is not null) animator?.SetFloat("speed", agent.Velocity.Length() / walkspeed);
        if (ReactToHitsOrDie()) return;
        if (SeesInCone(out var toPlayer))
        {
            if (toPlayer.Length() <= attackdistance) Strike();
            else Chase(toPlayer);
            return;
        }
        animator?.SetBool("attack", false);
        Wander();
    }

    private void Strike()
    {
        agent?.Stop();
        animator?.SetBool("attack", true);
    }

    private void Chase(System.Numerics.Vector3 toPlayer)
    {
        if (agent is not null)
        {
            agent.Speed = runspeed;
            agent.Resume();
            agent.SetDestination(player!.Transform.Position);
        }
        TurnToward(toPlayer);
        animator?.SetBool("attack", false);
    }

    /// <summary>The blow lands: 50 to the player and whatever he hangs under.</summary>
    public void Attack()
    {
        if (player is null || player.IsDestroyed) return;
        player.SendMessageUpwards("Damage", AttackDamage);
    }
}
