using Jitter2.Dynamics;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How many bodies are grown ahead for rigid bodies: more than the cases, rounds and grenades ever out at once.</summary>
    internal const int ReserveBodies = 64;

    /// <summary>Spare islands left in Jitter2's pool, for piles that form and break up again.</summary>
    private const int ReserveIslands = 32;

    /// <summary>Contacts each reserve body is grown for: a case lying among other cases on a pile of ground pieces.</summary>
    internal const int ReserveContactsABody = 16;

    // Jitter2 keeps a body's contact set and connection list, its islands, its dictionary of
    // contacts and its pool of contact records at the most they have ever held, and grows them the
    // first time a pooled case lands on another one, minutes into a fight. Bodies grown ahead here
    // are handed to rigid bodies first, and come back to this stack when their rigid body leaves.
    private readonly Stack<RigidBody> _grownBodies = new();
    private readonly HashSet<RigidBody> _grown = new();

    /// <summary>Makes the worlds this thread creates without the reserve: only for comparing one with and one without.</summary>
    [ThreadStatic] internal static bool SkipReserve;

    /// <summary>Bodies grown ahead that no rigid body holds at the moment.</summary>
    internal int GrownBodiesLeft => _grownBodies.Count;

    /// <summary>
    /// Grows <see cref="ReserveBodies"/> bodies, and the pools behind them, while the world is still empty: each is joined to
    /// its neighbours in a ring by empty contacts (no points, so nothing pushes), the world steps
    /// once so Jitter2 files them, and every contact is removed again, newest first. With no other
    /// body in the world the step moves nothing and leaves no trace in what comes later.
    /// </summary>
    private void GrowReserve()
    {
        if (SkipReserve) return;
        var bodies = new RigidBody[ReserveBodies + ReserveIslands];
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = _world.CreateRigidBody();
            if (!_bodyDefaultsKnown) (_bodyDefaultsKnown, _defaultRestitution, _defaultFriction, _defaultDamping) = (true, body.Restitution, body.Friction, body.Damping);
            // Kinematic: contacts between two of them connect them as moving bodies do, and nothing moves them.
            body.MotionType = MotionType.Kinematic;
            bodies[i] = body;
        }
        var neighbours = ReserveContactsABody / 2;
        var contacts = new Arbiter[bodies.Length * neighbours];
        var n = 0;
        for (var i = 0; i < bodies.Length; i++)
            for (var k = 1; k <= neighbours; k++, n++)
            {
                // Keys from the top of the range, where no shape's id ever reaches.
                var key = ulong.MaxValue - 2 * (ulong)n;
                _world.GetOrCreateArbiter(key - 1, key, bodies[i], bodies[(i + k) % bodies.Length], out contacts[n]);
            }
        _world.Step(1f / 60f, false);
        for (var i = contacts.Length - 1; i >= 0; i--) _world.Remove(contacts[i]);
        // The extra bodies leave again, and their islands wait in the pool.
        for (var i = bodies.Length - 1; i >= ReserveBodies; i--) _world.Remove(bodies[i]);
        for (var i = ReserveBodies - 1; i >= 0; i--)
        {
            bodies[i].MotionType = MotionType.Static;
            _grown.Add(bodies[i]);
            _grownBodies.Push(bodies[i]);
        }
    }
}
