/*
 * Turns trigger overlaps and new contacts into calls on behaviours. UpdateTriggers tests each
 * trigger volume against the shape tree, compares the result with the pairs remembered in _pairs
 * and queues enter, stay and exit for DeliverEvents; a collider leaving the world queues its exits
 * through ForgetTriggerPairs. Contacts take another path: OnBeginCollide only records them during
 * the Jitter2 step, and DeliverCollisions must run after it to read and report them. Both paths
 * tell the collider's own object first, then its rigid body's object if that is a different one.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Core;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Sized for a fight's worth of bodies in trigger volumes at once, so a spray of cases into a
    // pickup's or a hazard's volume allocates nothing.
    private const int TriggerPairsAhead = 256;
    /// <summary>
    /// Maps each overlapping pair to the _stamp of the last update that saw it.
    /// </summary>
    private readonly Dictionary<TriggerPair, int> _pairs = new(TriggerPairsAhead);
    private readonly List<TriggerPair> _pairScratch = new(TriggerPairsAhead);
    private readonly List<IDynamicTreeProxy> _triggerCandidates = new(TriggerPairsAhead);
    private readonly List<PendingEvent> _events = new(TriggerPairsAhead);
    // Sized for a blast scattering a pile, so the step a heap of cases first forms allocates nothing.
    private const int ContactsBegunAStep = 64;
    private readonly List<(Arbiter Arbiter, Vector3 RelativeVelocity)> _begun = new(ContactsBegunAStep);
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly HashSet<Arbiter> _delivered = new(ContactsBegunAStep);
    private readonly List<BegunContact> _contacts = new(ContactsBegunAStep);
    // One record for every contact reported: callbacks read it, they do not keep it.
    private readonly Collision _collision = new();
    private readonly Lock _begunLock = new();
    private int _stamp;
    private bool _delivering;

    private readonly record struct TriggerPair(Collider Trigger, Collider Other);

    private enum EventKind : byte { Enter, Stay, Exit }

    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B);

    /// <summary>Finds every overlap of a trigger volume with a collider and turns changes into enter, stay and exit.</summary>
    private void UpdateTriggers()
    {
        _stamp++;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (t.IsTrigger && t.Shape is not null) FindOverlaps(t);
        }
        _pairScratch.Clear();
        // A pair that still overlaps was stamped again above. One last seen in update 7 still
        // holds 7 during update 8, so it has ended and gets an exit.
        foreach (var (pair, stamp) in _pairs)
            if (stamp != _stamp) _pairScratch.Add(pair);
        foreach (var pair in _pairScratch)
        {
            _pairs.Remove(pair);
            _events.Add(new PendingEvent(EventKind.Exit, pair.Trigger, pair.Other));
        }
        _pairScratch.Clear();
        DeliverEvents();
    }

    private void FindOverlaps(Collider trigger)
    {
        var shape = trigger.Shape!;
        var box = shape.WorldBoundingBox;
        _triggerCandidates.Clear();
        _world.DynamicTree.Query(_triggerCandidates, box);
        for (var i = 0; i < _triggerCandidates.Count; i++)
        {
            if (_triggerCandidates[i] is not RigidBodyShape other || OwnerOf(other) is not { } col) continue;
            // Skips other triggers, pairs in which nothing moves and parts of the same body or
            // mover, before the costlier shape test below.
            if (col == trigger || col.IsTrigger || !(trigger.Moves || col.Moves) || SameCarrier(trigger, col) || !PairCollides(trigger, col)) continue;
            // The pair is not stamped here, so one that was already overlapping gets its exit in
            // this same update.
            if (col.SceneObject.IsDestroyPending || trigger.SceneObject.IsDestroyPending) continue;
            // The tree query compares only bounding boxes, so the real shapes still have to be
            // tested.
            if (!Overlaps(shape, other)) continue;
            var pair = new TriggerPair(trigger, col);
            var entered = !_pairs.ContainsKey(pair);
            _pairs[pair] = _stamp;
            // A new pair gets both an enter and a stay in the same update, in that order.
            if (entered) _events.Add(new PendingEvent(EventKind.Enter, trigger, col));
            _events.Add(new PendingEvent(EventKind.Stay, trigger, col));
        }
        _triggerCandidates.Clear();
    }

    /// <summary>
    /// The null checks matter: two colliders without a body or mover would otherwise compare equal
    /// and count as one carrier.
    /// </summary>
    private static bool SameCarrier(Collider a, Collider b) =>
        (a.Attached is not null && a.Attached == b.Attached) || (a.Mover is not null && a.Mover == b.Mover);

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>A collider that leaves the world leaves every volume it was in, at once.</summary>
    private void ForgetTriggerPairs(Collider c)
    {
        _pairScratch.Clear();
        foreach (var pair in _pairs.Keys)
            if (pair.Trigger == c || pair.Other == c) _pairScratch.Add(pair);
        if (_pairScratch.Count == 0) return;
        foreach (var pair in _pairScratch)
        {
            _pairs.Remove(pair);
            _events.Add(new PendingEvent(EventKind.Exit, pair.Trigger, pair.Other));
        }
        _pairScratch.Clear();
        // When a handler caused the removal, this returns at once and the delivery loop already
        // running reaches the queued exits.
        DeliverEvents();
    }

    /// <summary>Delivers queued events; handlers may switch colliders off, which queues more exits behind.</summary>
    private void DeliverEvents()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            // Count is read again on each pass, so events queued by handlers are delivered in this
            // same loop. Each event goes to both sides, the trigger's first.
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                // Stay only for pairs still overlapping: a handler earlier in this step may have ended it.
                if (e.Kind == EventKind.Stay && !_pairs.ContainsKey(new TriggerPair(e.A, e.B))) continue;
                RaiseTrigger(e.Kind, e.A, e.B);
                RaiseTrigger(e.Kind, e.B, e.A);
            }
        }
        finally
        {
            // Runs even if a handler throws: the remaining events are dropped, and later
            // deliveries are not blocked by the flag.
            _events.Clear();
            _delivering = false;
        }
    }

    private static void RaiseTrigger(EventKind kind, Collider receiver, Collider other)
    {
        var obj = receiver.SceneObject;
        RaiseTriggerOn(obj, kind, other);
        if (receiver.Attached is { } rb && rb.SceneObject != obj) RaiseTriggerOn(rb.SceneObject, kind, other);
    }

    private static void RaiseTriggerOn(SceneObject obj, EventKind kind, Collider other)
    {
        if (obj.IsDestroyed) return;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            // Checked for each component as it is reached, so a behaviour switched off by an
            // earlier handler is not called.
            if (list[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            switch (kind)
            {
                case EventKind.Enter: b.RaiseTriggerEnter(other); break;
                case EventKind.Stay: b.RaiseTriggerStay(other); break;
                default: b.RaiseTriggerExit(other); break;
            }
        }
    }

    // Raised inside the Jitter2 step, before the solver changes the velocities.
    private void OnBeginCollide(Arbiter arbiter)
    {
        var rel = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToV();
        // Jitter2 can raise this from several worker threads at once, hence the lock.
        // DeliverCollisions reads the list without it and so relies on the step being over.
        lock (_begunLock) _begun.Add((arbiter, rel));
    }

    private void DeliverCollisions()
    {
        if (_begun.Count == 0) return;
        // Read every contact before any handler runs: a handler that switches a body off
        // removes its contacts from the world.
        _contacts.Clear();
        for (var i = 0; i < _begun.Count; i++)
        {
            var (arbiter, rel) = _begun[i];
            // A zero handle means the contact ended before delivery and its data can no longer be
            // read. The set lets an arbiter that was recorded twice through only once.
            if (!arbiter.Handle.IsZero && _delivered.Add(arbiter) && ReadContact(arbiter, rel) is { } contact) _contacts.Add(contact);
        }
        _begun.Clear();
        _delivered.Clear();
        foreach (var c in _contacts)
        {
            // A null Shape means an earlier handler took the collider out of the world. It is
            // checked again between the two calls, because the first receiver may do the same.
            if (c.A.Shape is null || c.B.Shape is null) continue;
            _collision.Set(c.B, c.Point, c.Normal, c.Relative);
            RaiseCollision(c.A, _collision);
            if (c.B.Shape is null || c.A.Shape is null) continue;
            // The second receiver sees the contact from its side. If A falls at (0, -5, 0) onto a
            // still floor B, A hears normal (0, 1, 0) and that velocity, while B hears (0, -1, 0)
            // and (0, 5, 0).
            _collision.Set(c.A, c.Point, -c.Normal, -c.Relative);
            RaiseCollision(c.B, _collision);
        }
        _contacts.Clear();
    }

    private readonly record struct BegunContact(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 Relative);

    private BegunContact? ReadContact(Arbiter arbiter, Vector3 relative)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = ColliderOf(data.Key.Key1);
        var c2 = ColliderOf(data.Key.Key2);
        if (c1 is null || c2 is null) return null;
        var p1 = arbiter.Body1.Position.ToV();
        var p2 = arbiter.Body2.Position.ToV();
        Vector3 point, normal;
        // With no contact point stored, use the midpoint of the two bodies and the direction
        // between them, or straight up when they coincide and no direction exists.
        if ((data.UsageMask & ContactData.MaskContactAll) == 0)
        {
            point = (p1 + p2) * 0.5f;
            normal = p1 - p2;
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        }
        else
        {
            ref var contact = ref FirstContact(ref data);
            // The stored position is relative to body 1, so adding that body's position gives the
            // world point.
            point = p1 + contact.RelativePosition1.ToV();
            normal = contact.Normal.ToV();
        }
        // The normal is reported pointing toward body 1, so body 1's collider hears it as is.
        if (Vector3.Dot(normal, p1 - p2) < 0f) normal = -normal;
        return new BegunContact(c1, c2, point, normal, relative);
    }

    /// <summary>
    /// The caller must have checked that at least one contact bit is set, because the fourth
    /// contact is returned without a test. It returns a reference into the arbiter's data, not a
    /// copy.
    /// </summary>
    private static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        if ((data.UsageMask & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((data.UsageMask & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }

    private static void RaiseCollision(Collider receiver, Collision collision)
    {
        var obj = receiver.SceneObject;
        RaiseCollisionOn(obj, collision);
        if (receiver.Attached is { } rb && rb.SceneObject != obj) RaiseCollisionOn(rb.SceneObject, collision);
    }

    private static void RaiseCollisionOn(SceneObject obj, Collision collision)
    {
        if (obj.IsDestroyed) return;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Behaviour { IsActiveAndEnabled: true } b) b.RaiseCollisionEnter(collision);
    }
}
