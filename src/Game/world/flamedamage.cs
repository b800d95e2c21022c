using Platform.Core;

namespace Game.world;

/// <summary>
/// Flames that burn what they touch: every particle of the emitter on this object that strikes an
/// object sends it "Damage" 5 upwards, per particle. The <see cref="carrier"/> (the player holding
/// the flamethrower) is never burnt by its own flames.
/// </summary>
public class flamedamage : Behaviour
{
    /// <summary>Damage per particle that strikes.</summary>
    public const float DamagePerParticle = 5f;

    /// <summary>The object whose own colliders the flames pass over; none burns everything.</summary>
    public Transform? carrier;

    protected override void OnParticleCollision(SceneObject other)
    {
        if (Carries.IsUnder(other.Transform, carrier)) return;
        other.SendMessageUpwards("Damage", DamagePerParticle);
    }
}
