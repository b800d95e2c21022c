using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How many bodies are grown ahead for rigid bodies: more than the cases, rounds and grenades ever out at once.</summary>
    internal const int ReserveBodies = 64;

    /// <summary>Contacts each reserve body is grown for: a case lying among other cases on a pile of ground pieces.</summary>
    internal const int ReserveContactsABody = 16;

    // Jitter2 keeps a body's contact set and connection list, its island, its dictionary of
    // contacts and its pool of contact records at the most they have ever held, and grows them the
    // first time a pooled case lands on another one, minutes into a fight. Bodies grown ahead here
    // are handed to rigid bodies first, and come back to this stack when their rigid body leaves.
    private readonly Stack<RigidBody> _grownBodies = new();
    private readonly HashSet<RigidBody> _grown = new();
    private ulong _reserveKeys = ulong.MaxValue;

    /// <summary>Makes the worlds this thread creates without the reserve: only for comparing one with and one without.</summary>
    [ThreadStatic] internal static bool SkipReserve;

    /// <summary>Bodies grown ahead that no rigid body holds at the moment.</summary>
    internal int GrownBodiesLeft => _grownBodies.Count;

    /// <summary>
    /// Grows <see cref="ReserveBodies"/> bodies, and the pools behind them, while the world is still
    /// empty. Bodies are joined by empty contacts (no points, so nothing pushes), the world steps so
    /// Jitter2 files them, and the contacts are removed again, newest first. First a ring of still bodies
    /// joins each to many, for the world's contact pool; two stars parted between their middles
    /// grow the island search; then each body in turn sits in the middle of a
    /// star of others, which grows its contact set, its connection list and the island it keeps.
    /// Last, one deep overlap test makes the collision search's working memory on this thread, the
    /// game's. With no other body in the world the steps move nothing and leave no trace in what
    /// follows.
    /// </summary>
    private void GrowReserve()
    {
        if (SkipReserve) return;
        var bodies = new RigidBody[ReserveBodies];
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = _world.CreateRigidBody();
            if (!_bodyDefaultsKnown) (_bodyDefaultsKnown, _defaultRestitution, _defaultFriction, _defaultDamping) = (true, body.Restitution, body.Friction, body.Damping);
            body.MotionType = MotionType.Static;
            bodies[i] = body;
        }

        // Static bodies touching do not join islands, so the ring comes apart again at once.
        var pairs = new List<(RigidBody, RigidBody)>();
        for (var i = 0; i < bodies.Length; i++)
            for (var k = 1; k <= ReserveContactsABody / 2; k++)
                pairs.Add((bodies[i], bodies[(i + k) % bodies.Length]));
        JoinAndPart(pairs);

        // Kinematic: contacts between two of them connect them as moving bodies do, and nothing moves them.
        foreach (var body in bodies) body.MotionType = MotionType.Kinematic;

        // Two stars joined middle to middle, parted there first: Jitter2 searches both sides to
        // split the island, and its search queues and lists grow to a pile's size.
        pairs.Clear();
        var half = bodies.Length / 2;
        for (var i = 1; i < bodies.Length; i++)
            if (i != half) pairs.Add((bodies[i], bodies[i < half ? 0 : half]));
        pairs.Add((bodies[0], bodies[half]));
        JoinAndPart(pairs);

        // A star's middle is the second body of each contact: joining islands keeps the larger one,
        // the middle's, and each outer body takes its own island back as the star comes apart.
        var inRound = new bool[bodies.Length];
        var stars = bodies.Length / (ReserveContactsABody + 1);
        for (var middle = 0; middle < bodies.Length;)
        {
            pairs.Clear();
            Array.Clear(inRound);
            var first = middle;
            for (; middle < bodies.Length && middle - first < stars; middle++) inRound[middle] = true;
            var next = 0;
            for (var m = first; m < middle; m++)
                for (var k = 0; k < ReserveContactsABody; k++)
                {
                    while (inRound[next]) next++;
                    inRound[next] = true;
                    pairs.Add((bodies[next], bodies[m]));
                }
            JoinAndPart(pairs);
        }

        // The deep-overlap search keeps its working memory per thread and makes it on first use:
        // the first crate pressed hard into another would pay for it mid-fight.
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, new JVector(0.1f, 0.05f, 0f), out _, out _, out _, out _, 0.01f);

        for (var i = bodies.Length - 1; i >= 0; i--)
        {
            bodies[i].MotionType = MotionType.Static;
            _grown.Add(bodies[i]);
            _grownBodies.Push(bodies[i]);
        }
    }

    private void JoinAndPart(List<(RigidBody A, RigidBody B)> pairs)
    {
        var contacts = new Arbiter[pairs.Count];
        for (var i = 0; i < pairs.Count; i++)
        {
            // Keys from the top of the range, where no shape's id ever reaches.
            _world.GetOrCreateArbiter(_reserveKeys - 1, _reserveKeys, pairs[i].A, pairs[i].B, out contacts[i]);
            _reserveKeys -= 2;
        }
        _world.Step(1f / 60f, false);
        for (var i = contacts.Length - 1; i >= 0; i--) _world.Remove(contacts[i]);
    }
}
