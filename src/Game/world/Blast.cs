using System.Numerics;
using Game.mission;
using Platform.Core;
using Platform.Physics;

namespace Game.world;

/// <summary>
/// The one radial push-and-damage of every blast (explosions, barrels, crates, creature deaths):
/// a sphere overlap over every layer, triggers included; objects tagged "NoHarm" are left alone.
/// </summary>
public static class Blast
{
    /// <summary>Every blast makes bodies jump as well as fly outward.</summary>
    public const float Lift = 3f;

    /// <summary>The message, after "Damage", that only blasts send: what armour that shrugs off bullets listens to.</summary>
    public const string BlastDamageMessage = "BlastDamage";

    private static readonly Stack<List<Collider>> Pool = new();

    /// <summary>
    /// Pushes the rigid body of every collider in reach away from <paramref name="centre"/>
    /// (once per collider) and, when <paramref name="damage"/> is above zero, sends "Damage" and
    /// "BlastDamage" with it upwards from each collider's object, without falloff: an object with
    /// three colliders in reach is hit three times. The player, whose mover and hit capsule are one
    /// body, is hurt once per blast, and the HUD hears where the blast came from first.
    /// </summary>
    public static void Apply(Scene scene, Vector3 centre, float radius, float power, float damage)
    {
        var found = Pool.Count > 0 ? Pool.Pop() : new List<Collider>();
        try
        {
            scene.GetSystem<PhysicsWorld>().OverlapSphere(centre, radius, found);
            CharacterController? hurtMover = null;
            ICombatFeedback? feedback = null;
            var lookedUp = false;
            foreach (var c in found)
            {
                var obj = c.SceneObject;
                if (obj.IsDestroyed || obj.CompareTag("NoHarm")) continue;
                c.AttachedRigidbody?.AddExplosionForce(power, centre, radius, Lift);
                if (damage <= 0f) continue;
                var mover = obj.GetComponentInParent<CharacterController>();
                if (mover is not null)
                {
                    if (mover == hurtMover) continue;
                    hurtMover = mover;
                    if (mover.SceneObject.CompareTag("Player"))
                    {
                        if (!lookedUp) { feedback = scene.Find("GameLogic")?.GetComponent<ICombatFeedback>(); lookedUp = true; }
                        feedback?.PlayerHurtFrom(centre);
                    }
                }
                obj.SendMessageUpwards("Damage", damage);
                obj.SendMessageUpwards(BlastDamageMessage, damage);
            }
        }
        finally
        {
            found.Clear();
            Pool.Push(found);
        }
    }
}
