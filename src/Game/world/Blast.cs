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

    /// <summary>The message, with a world point, that shots and blasts send just before their "Damage": where they struck.</summary>
    public const string HitPointMessage = "hitvector";

    private static readonly Stack<List<Collider>> Pool = new();

    /// <summary>
    /// Pushes the rigid body of every collider in reach away from <paramref name="centre"/>
    /// (once per collider) and, when <paramref name="damage"/> is above zero, sends "Damage" and
    /// "BlastDamage" with it upwards from each collider's object, without falloff: an object with
    /// three colliders in reach is hit three times. The player, whose mover and hit capsule are one
    /// body, is hurt once per blast, and the HUD hears where the blast came from first. A hurt object
    /// hears "hitvector" with the centre before its "Damage", so a creature's death push starts there.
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
                obj.SendMessageUpwards(HitPointMessage, centre);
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

    /// <summary>
    /// Pushes the rigid body of every collider within <paramref name="radius"/> of
    /// <paramref name="centre"/> straight away from it with <paramref name="force"/>, applied at
    /// the centre so the bodies spin as well; nobody is hurt. A creature's death knocks the bodies
    /// round its last hit this way.
    /// </summary>
    public static void PushFrom(Scene scene, Vector3 centre, float radius, float force)
    {
        var found = Pool.Count > 0 ? Pool.Pop() : new List<Collider>();
        try
        {
            scene.GetSystem<PhysicsWorld>().OverlapSphere(centre, radius, found);
            foreach (var c in found)
            {
                if (c.SceneObject.IsDestroyed || c.AttachedRigidbody is not { } body) continue;
                var away = body.Position - centre;
                if (away.LengthSquared() > 1e-8f) away = Vector3.Normalize(away);
                body.AddForceAtPosition(away * force, centre);
            }
        }
        finally
        {
            found.Clear();
            Pool.Push(found);
        }
    }
}
