/*
 * Holds the scene's observers, targets, emitters and listeners, which join and leave as their
 * components are switched on and off, and works through them once per frame. OnAfterFrame ages the
 * active observers' clocks and lets Evaluate update the record of each one that is due; afterwards
 * Hear passes on pending sounds. An observer's knowledge lives in its own record, and callbacks
 * come from comparing a new finding with that stored state. Both senses end in a delivery method
 * that calls the interface implementers on the component's own object. OnAttached must run first,
 * as it supplies the physics world.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Perception;

/// <summary>
/// The scene's perception: evaluates every <see cref="SightObserver"/> against the scene's
/// <see cref="SightTarget"/> on its own interval and delivers the sounds <see cref="SoundEmitter"/>s
/// made this frame to the <see cref="HearingListener"/>s in reach. Runs in the after-frame phase on
/// the game thread, so callbacks never overlap a frame tick. Made on first use by any kit component.
/// </summary>
/// <remarks>One target is watched: the first one that joined (the player). Evaluation allocates nothing.</remarks>
public sealed class PerceptionSystem : SceneSystem
{
    /// <summary>What blocks sight and muffles sound by default: all but people, triggers, weapons and debris.</summary>
    public const int DefaultBlockingMask = ~((1 << Layers.Player) | (1 << Layers.PlayerHitbox) | (1 << Layers.Enemy)
        | (1 << Layers.IgnoreRaycast) | (1 << Layers.Trigger) | (1 << Layers.Weapon) | (1 << Layers.Debris) | (1 << Layers.UI));

    private readonly List<SightObserver> _observers = new();
    private readonly List<HearingListener> _listeners = new();
    /// <summary>
    /// Join order matters: index 0 is the watched target, and when it is removed the next one moves
    /// up and takes its place.
    /// </summary>
    private readonly List<SightTarget> _targets = new();
    private readonly List<SoundEmitter> _emitters = new();
    /// <summary>
    /// Copy of the observers that the loops walk, so an observer joining or leaving inside a
    /// callback does not change the list being enumerated; _listenerPass does the same for Hear.
    /// </summary>
    private readonly List<SightObserver> _observerPass = new();
    private readonly List<HearingListener> _listenerPass = new();
    private int _joined;
    private PhysicsWorld? _physics;

    /// <summary>While set the desktop debug view draws sight cones and hearing ranges (F3).</summary>
    public bool DebugDraw { get; set; }

    public IReadOnlyList<SightObserver> Observers => _observers;

    public IReadOnlyList<HearingListener> Listeners => _listeners;

    /// <summary>The watched target, or null.</summary>
    public SightTarget? Target => _targets.Count > 0 ? _targets[0] : null;

    protected internal override int Order => 50;

    // Made here, not while the systems run: a system made mid-phase would change their list.
    protected internal override void OnAttached() => _physics = Scene.GetSystem<PhysicsWorld>();

    internal void AddObserver(SightObserver o)
    {
        if (_observers.Contains(o)) return;
        // Spread the evaluations of many observers over the interval.
        o.Clock = (_joined++ % 8) / 8f * o.evaluationInterval;
        _observers.Add(o);
    }

    internal void RemoveObserver(SightObserver o) => _observers.Remove(o);

    internal void AddListener(HearingListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(HearingListener l) => _listeners.Remove(l);

    internal void AddEmitter(SoundEmitter e)
    {
        if (!_emitters.Contains(e)) _emitters.Add(e);
    }

    internal void RemoveEmitter(SoundEmitter e) => _emitters.Remove(e);

    internal void AddTarget(SightTarget t)
    {
        if (!_targets.Contains(t)) _targets.Add(t);
    }

    internal void RemoveTarget(SightTarget t, bool destroyed)
    {
        // Must be read before the removal, because Target is whatever stands first in the list.
        var watched = Target == t;
        _targets.Remove(t);
        if (!watched) return;
        Snapshot();
        foreach (var o in _observerPass)
        {
            var rec = o.Record;
            if (!rec.InRange || rec.Target != t) { rec.Reset(); continue; }
            if (destroyed)
            {
                // Destruction gets this single callback and then a silent reset, while a target
                // that was only switched off goes through Leave and its full closing sequence.
                Deliver(o, static (c, r) => c.OnTargetDestroyed(r), nameof(ISightCallbacks.OnTargetDestroyed));
                rec.Reset();
            }
            else Leave(o);
            // Cleared only after the callbacks, so their handlers can still read which target it
            // was.
            rec.Target = null;
        }
    }

    protected internal override void OnAfterFrame(float deltaTime)
    {
        // A paused frame also skips the sounds: an emitter's Pending flag stays set and is served
        // on the next frame with positive time.
        if (deltaTime <= 0f) return;
        var target = Target;
        if (target is not null && target.IsActiveAndEnabled)
        {
            Snapshot();
            foreach (var o in _observerPass)
            {
                if (!o.IsActiveAndEnabled) continue;
                o.Clock += deltaTime;
                var interval = MathF.Max(o.evaluationInterval, 0.0001f);
                if (o.Clock < interval) continue;
                // The whole clock is handed over, not just one interval: at 0.04 s per frame and a
                // 0.1 s interval the third frame evaluates with 0.12 s. A long frame thus gives
                // one evaluation that carries all its time.
                var elapsed = o.Clock;
                o.Clock = 0f;
                Evaluate(o, target, elapsed);
            }
        }
        foreach (var e in _emitters)
        {
            if (!e.Pending) continue;
            // Cleared before delivery, so a callback that makes this same emitter sound again sets
            // the flag anew and is heard next frame.
            e.Pending = false;
            Hear(e);
        }
    }

    protected internal override void OnSceneUnloaded()
    {
        _observers.Clear();
        _listeners.Clear();
        _targets.Clear();
        _emitters.Clear();
    }

    /// <summary>Appends what the debug view draws: one cone per observer, one range per emitter, one ring per listener.</summary>
    public void GetDebugShapes(List<PerceptionDebugShape> into)
    {
        foreach (var o in _observers)
        {
            var rec = o.Record;
            var state = rec.Detected ? 2 : rec.IsVisible ? 1 : 0;
            into.Add(new PerceptionDebugShape(PerceptionShapeKind.SightCone, o.Transform.Position + new Vector3(0, o.eyeHeight, 0), o.Transform.Forward, o.range, o.fieldOfView, state));
        }
        foreach (var e in _emitters)
            into.Add(new PerceptionDebugShape(PerceptionShapeKind.HearingRange, e.Transform.Position + new Vector3(0, 0.05f, 0), Vector3.UnitZ, e.range, 360f, 0));
        var now = Scene.Runtime.Time.LevelTime;
        foreach (var l in _listeners)
        {
            var heard = l.LastHeardTime >= 0f && now - l.LastHeardTime < 1f;
            into.Add(new PerceptionDebugShape(PerceptionShapeKind.Listener, l.Transform.Position + new Vector3(0, l.earHeight, 0), Vector3.UnitZ, 0.4f, 360f, heard ? 1 : 0));
        }
    }

    private void Snapshot()
    {
        _observerPass.Clear();
        _observerPass.AddRange(_observers);
    }

    private void Evaluate(SightObserver o, SightTarget target, float elapsed)
    {
        var rec = o.Record;
        rec.Target = target;
        var eye = o.Transform.Position + new Vector3(0f, o.eyeHeight, 0f);
        var basePos = target.Transform.Position;
        // Range is measured to the first point only, or to the object's position when there are no
        // points; Sees goes on to test the other points too.
        var first = target.Points.Length > 0 ? basePos + target.Points[0] : basePos;
        rec.Distance = Vector3.Distance(eye, first);
        if (rec.Distance > o.range)
        {
            if (rec.InRange) Leave(o);
            return;
        }
        if (!rec.InRange)
        {
            rec.InRange = true;
            Deliver(o, static (c, r) => c.OnTargetCameIntoRange(r), nameof(ISightCallbacks.OnTargetCameIntoRange));
            // The callback may have switched the observer off, which resets its record; going on
            // would write sight state into it again.
            if (!o.IsActiveAndEnabled) return;
        }
        rec.IsVisible = Sees(o, eye, target, basePos);
        if (rec.IsVisible)
        {
            // Once detected, the time in view keeps growing but no callback is raised until sight
            // is lost.
            if (rec.Detected) { rec.VisibleTime += elapsed; return; }
            Deliver(o, static (c, r) => c.OnTryingToDetectTarget(r), nameof(ISightCallbacks.OnTryingToDetectTarget));
            rec.VisibleTime += elapsed;
            Deliver(o, static (c, r) => c.OnDetectingTarget(r), nameof(ISightCallbacks.OnDetectingTarget));
            // With a detection time of 1 s and 0.1 s per evaluation this passes after about ten
            // visible evaluations in a row; a detection time of 0 passes at the first.
            if (rec.VisibleTime < o.detectionTime) return;
            rec.Detected = true;
            Deliver(o, static (c, r) => c.OnDetectedTarget(r), nameof(ISightCallbacks.OnDetectedTarget));
        }
        else if (rec.VisibleTime > 0f) LoseSight(o);
    }

    private bool Sees(SightObserver o, Vector3 eye, SightTarget target, Vector3 basePos)
    {
        var forward = o.Transform.Forward;
        // Comparing cosines avoids an arc cosine per point: 110 degrees gives cos 55, about 0.57,
        // and a direction whose dot product with forward is lower lies outside the cone. At 360
        // degrees the limit is -1.
        var cosHalf = MathF.Cos(Math.Clamp(o.fieldOfView, 0f, 360f) * 0.5f * MathEx.Deg2Rad);
        var physics = _physics!;
        var points = target.Points;
        var count = Math.Max(points.Length, 1);
        for (var i = 0; i < count; i++)
        {
            var point = points.Length > 0 ? basePos + points[i] : basePos;
            var to = point - eye;
            var d = to.Length();
            // Within nearSense the cone test is skipped, but the line test below still applies.
            // The tiny distance check keeps the division away from zero.
            if (d > 1e-4f && d > o.nearSense && Vector3.Dot(forward, to / d) < cosHalf) continue;
            if (physics.Linecast(eye, point, o.blockingMask, QueryTriggers.Ignore)) continue;
            o.Record.LastSeenPosition = point;
            return true;
        }
        return false;
    }

    private void LoseSight(SightObserver o)
    {
        var rec = o.Record;
        // Kept aside because the state is cleared before the callbacks, which therefore already
        // see Detected false and VisibleTime 0.
        var wasDetected = rec.Detected;
        rec.Detected = false;
        rec.VisibleTime = 0f;
        if (wasDetected) Deliver(o, static (c, r) => c.OnUnDetectedTarget(r), nameof(ISightCallbacks.OnUnDetectedTarget));
        Deliver(o, static (c, r) => c.OnStopDetectingTarget(r), nameof(ISightCallbacks.OnStopDetectingTarget));
    }

    private void Leave(SightObserver o)
    {
        var rec = o.Record;
        // Runs while InRange is still true, so the loss callbacks come before the out-of-range one
        // and can be told apart from it by the record.
        if (rec.Detected || rec.VisibleTime > 0f) LoseSight(o);
        rec.InRange = false;
        rec.IsVisible = false;
        Deliver(o, static (c, r) => c.OnTargetWentOutOfRange(r), nameof(ISightCallbacks.OnTargetWentOutOfRange));
    }

    private static void Deliver(SightObserver o, Action<ISightCallbacks, SightRecord> call, string name)
    {
        var owner = o.SceneObject;
        // The implementers are looked up again only when the object's component count differs from
        // the cached one; that starts at -1, so the first delivery fills the list.
        if (o.CallbackOwnerCount != owner.Components.Count)
        {
            o.Callbacks.Clear();
            owner.GetComponents(o.Callbacks);
            o.CallbackOwnerCount = owner.Components.Count;
        }
        foreach (var c in o.Callbacks)
        {
            if (c is not Component { IsActiveAndEnabled: true } component) continue;
            // An exception is reported against the component that threw, and the remaining
            // components still get their call.
            try { call(c, o.Record); }
            catch (Exception e) { o.Runtime.ReportHookError(component, name, e); }
        }
    }

    private void Hear(SoundEmitter e)
    {
        var source = e.Transform.Position + new Vector3(0f, e.height, 0f);
        var physics = _physics!;
        _listenerPass.Clear();
        _listenerPass.AddRange(_listeners);
        foreach (var l in _listenerPass)
        {
            if (!l.IsActiveAndEnabled) continue;
            var ear = l.Transform.Position + new Vector3(0f, l.earHeight, 0f);
            var d = Vector3.Distance(source, ear);
            // Beyond the full range no wall can matter, so the line test is spared; it also means
            // a muffledRangeScale above 1 cannot extend the range.
            if (d > e.range) continue;
            var muffled = physics.Linecast(source, ear, l.blockingMask, QueryTriggers.Ignore);
            var reach = muffled ? e.range * l.muffledRangeScale : e.range;
            if (d > reach) continue;
            var rec = l.Record;
            rec.Source = e;
            rec.Listener = l;
            rec.Muffled = muffled;
            rec.LastHeardPosition = source;
            // With a range of 45 and a scale of 0.5 a wall leaves a reach of 22.5, so at 11.25 m
            // the volume is 0.5 * 0.5 = 0.25, against 0.75 in the open. The check on reach avoids
            // dividing zero by zero.
            rec.Volume = (reach > 0f ? 1f - d / reach : 0f) * (muffled ? 0.5f : 1f);
            l.LastHeardTime = Scene.Runtime.Time.LevelTime;
            DeliverHeard(l);
        }
    }

    private static void DeliverHeard(HearingListener l)
    {
        var owner = l.SceneObject;
        if (l.CallbackOwnerCount != owner.Components.Count)
        {
            l.Callbacks.Clear();
            owner.GetComponents(l.Callbacks);
            l.CallbackOwnerCount = owner.Components.Count;
        }
        foreach (var c in l.Callbacks)
        {
            if (c is not Component { IsActiveAndEnabled: true } component) continue;
            try { c.OnHeardTarget(l.Record); }
            catch (Exception ex) { l.Runtime.ReportHookError(component, nameof(IHearingCallbacks.OnHeardTarget), ex); }
        }
    }
}
