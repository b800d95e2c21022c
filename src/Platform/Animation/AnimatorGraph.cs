/*
 * Turns parameter values and elapsed time into weighted clip intervals, which the animator then
 * samples for the pose and sweeps for events. Tick handles the layers in order: it enters the
 * default state if none is current, advances the times, completes a blend whose duration is up,
 * looks for a new transition and then emits clips. State times count passes, not seconds, and
 * become seconds only when clips are emitted. The layers share one set of parameter values, so a
 * trigger spent by a lower layer already reads as clear for the layers after it in the same tick.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// One animator's run of a controller, without any scene: parameter values, damped floats,
/// layers with their current states and transitions. Each <see cref="Tick"/> advances time,
/// takes at most one transition per layer, and lists the clips to sample with their weights.
/// </summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// Holds parameters of all types as floats, with zero meaning false or not set. The three
    /// arrays run parallel, and _index gives the slot for a name hash.
    /// </summary>
    private readonly float[] _values;
    /// <summary>
    /// Spring velocity carried from one SetDamped call to the next.
    /// </summary>
    private readonly float[] _velocities;
    private readonly AnimatorParameterType[] _types;
    private readonly Dictionary<int, int> _index = new();
    private readonly LayerRuntime[] _layers;
    /// <summary>
    /// Scratch space shared by all blend trees; each TreeWeights call overwrites it.
    /// </summary>
    private float[] _blendWeights = new float[8];

    public AnimatorGraph(AnimatorController controller)
    {
        Controller = controller;
        var ps = controller.Parameters;
        _values = new float[ps.Count];
        _velocities = new float[ps.Count];
        _types = new AnimatorParameterType[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            _values[i] = ps[i].DefaultValue;
            _types[i] = ps[i].Type;
            _index[ps[i].Hash] = i;
        }
        _layers = controller.Layers.Select(l => new LayerRuntime(l)).ToArray();
    }

    public AnimatorController Controller { get; }
    public int LayerCount => _layers.Length;

    public bool HasParameter(int hash) => _index.ContainsKey(hash);

    public bool SetValue(int hash, float value)
    {
        if (!_index.TryGetValue(hash, out var i)) return false;
        _values[i] = value;
        // A direct set stops the spring, so a later damped move starts from rest instead of with
        // leftover velocity.
        _velocities[i] = 0f;
        return true;
    }

    /// <summary>Moves a float toward <paramref name="target"/> as a critically damped spring reaching it in about <paramref name="dampTime"/>.</summary>
    public bool SetDamped(int hash, float target, float dampTime, float deltaTime)
    {
        if (!_index.TryGetValue(hash, out var i)) return false;
        // Without a damp time there is nothing to ease over, so the value snaps to the target.
        if (dampTime <= 0f) { _values[i] = target; _velocities[i] = 0f; return true; }
        _values[i] = MathEx.SmoothDamp(_values[i], target, ref _velocities[i], dampTime, deltaTime);
        return true;
    }

    public float GetValue(int hash) => _index.TryGetValue(hash, out var i) ? _values[i] : 0f;

    public AnimatorParameterType? TypeOf(int hash) => _index.TryGetValue(hash, out var i) ? _types[i] : null;

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        // The base layer and indexes out of range are ignored silently, which keeps layer 0 at the
        // weight it was built with.
        if (layer > 0 && layer < _layers.Length) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Jumps to a state (by full-path or short-name hash) at once; layer -1 searches every layer.</summary>
    public bool Play(int stateHash, int layer, float normalizedTime)
    {
        // The first match in layer order, then state order, wins. A short name used in two layers
        // therefore moves only the lower one unless the caller names a layer.
        for (var li = 0; li < _layers.Length; li++)
        {
            if (layer >= 0 && li != layer) continue;
            foreach (var s in _layers[li].Definition.States)
            {
                if (s.FullPathHash != stateHash && s.NameHash != stateHash) continue;
                _layers[li].Enter(s, normalizedTime);
                return true;
            }
        }
        return false;
    }

    public bool IsInTransition(int layer) => layer >= 0 && layer < _layers.Length && _layers[layer].Next is not null;

    public AnimatorStateInfo CurrentInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length) return default;
        var l = _layers[layer];
        // Until a layer has entered a state, its default state is reported at time 0.
        var s = l.Current ?? l.Definition.DefaultState;
        return Info(s, s == l.Current ? l.Time : 0);
    }

    public AnimatorStateInfo NextInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].Next is null) return default;
        return Info(_layers[layer].Next, _layers[layer].NextTime);
    }

    /// <summary>
    /// Advances every layer by <paramref name="dt"/> and lists the clips to sample. Root motion is
    /// taken from the base layer only, in the body's frame at the start of the step.
    /// </summary>
    public void Tick(float dt, List<ClipContribution> into, out Vector3 rootDelta, out float rootYaw)
    {
        rootDelta = Vector3.Zero;
        rootYaw = 0f;
        for (var li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            if (l.Current is null)
            {
                if (l.Definition.DefaultState is null) continue;
                l.Enter(l.Definition.DefaultState, 0);
            }
            // Times move before transitions are tested, because exit times are judged on the
            // interval this step has just covered.
            Advance(l.Current!, ref l.PrevTime, ref l.Time, dt);
            if (l.Next is not null)
            {
                Advance(l.Next, ref l.NextPrevTime, ref l.NextTime, dt);
                // Blend time runs on the step itself, unaffected by the speeds of the two states.
                l.Elapsed += dt;
                if (l.Elapsed >= l.Duration) Complete(l);
            }
            // A layer in mid-blend considers no other transition. One that completed its blend
            // just above may start the next in the same tick.
            if (l.Next is null) TryTransition(l);
            Emit(l, li, into, ref rootDelta, ref rootYaw);
        }
    }

    /// <summary>
    /// Time grows by the fraction of a pass covered: a 2 s state at speed 1 gains 0.25 in a 0.5 s
    /// step. A state of zero length stays where it is.
    /// </summary>
    private void Advance(AnimatorState s, ref double prev, ref double time, float dt)
    {
        prev = time;
        var length = StateLength(s);
        time += length > 0f ? dt * s.Speed / length : 0;
    }

    /// <summary>
    /// The incoming state keeps the time it reached while blending, so it continues without
    /// restarting.
    /// </summary>
    private static void Complete(LayerRuntime l)
    {
        l.Current = l.Next;
        l.Time = l.NextTime;
        l.PrevTime = l.NextPrevTime;
        l.CurrentFresh = l.NextFresh;
        l.Next = null;
    }

    private void TryTransition(LayerRuntime l)
    {
        // Any-state transitions are tried before the state's own, and within each list the first
        // that holds wins, so list order is priority.
        var any = l.Definition.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == l.Current && !t.CanTransitionToSelf) continue;
            if (Holds(t, l)) { Begin(l, t); return; }
        }
        if (l.Current is null) return;
        var own = l.Current.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i], l)) { Begin(l, own[i]); return; }
    }

    private bool Holds(AnimatorTransition t, LayerRuntime l)
    {
        // A transition with neither an exit time nor a condition would otherwise hold on every
        // step; here it never fires.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !PassedExitTime(l.PrevTime, l.Time, t.ExitTime)) return false;
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            // A condition on a parameter the controller lacks fails the whole transition.
            if (!_index.TryGetValue(c.ParameterHash, out var i)) return false;
            var v = _values[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    // Below 1 the exit point repeats every loop; from 1 on it is passed once.
    private static bool PassedExitTime(double prev, double now, float exit)
    {
        if (exit >= 1f) return prev < exit && exit <= now;
        if (now < exit) return false;
        // Finds the latest repeat of the exit point at or before now and checks that it lies after
        // prev. With exit 0.75, a step from 1.7 to 1.8 gives k = 1 and 1.75 > 1.7, so it passes;
        // the next step, from 1.8 to 1.9, finds 1.75 again and does not.
        var k = Math.Floor(now - exit);
        return exit + k > prev;
    }

    private void Begin(LayerRuntime l, AnimatorTransition t)
    {
        // A trigger is spent by the transition that fired on it.
        for (var k = 0; k < t.Conditions.Count; k++)
            if (_index.TryGetValue(t.Conditions[k].ParameterHash, out var i) && _types[i] == AnimatorParameterType.Trigger) _values[i] = 0f;
        // A transition without duration switches at once, so no blend is set up.
        if (t.Duration <= 0f)
        {
            l.Enter(t.Destination, t.Offset);
            return;
        }
        l.Next = t.Destination;
        // Both times start at the offset, so the destination has swept nothing yet; it begins to
        // move on the next tick.
        l.NextTime = l.NextPrevTime = t.Offset;
        l.NextFresh = true;
        l.Elapsed = 0f;
        l.Duration = t.Duration;
    }

    private void Emit(LayerRuntime l, int layer, List<ClipContribution> into, ref Vector3 rootDelta, ref float rootYaw)
    {
        var blend = l.TransitionProgress;
        // Marks where this layer's entries begin, so the root motion loop below reads only those.
        var first = into.Count;
        if (l.Current is not null) EmitState(l.Current, l.PrevTime, l.Time, 1f - blend, l.CurrentFresh, layer, into);
        if (l.Next is not null) EmitState(l.Next, l.NextPrevTime, l.NextTime, blend, l.NextFresh, layer, into);
        l.CurrentFresh = false;
        l.NextFresh = false;
        if (layer != 0) return;
        for (var i = first; i < into.Count; i++)
        {
            var c = into[i];
            if (!c.Clip.HasRootMotion) continue;
            c.Clip.RootDelta(c.From, c.To, out var dp, out var dy);
            // Root motion is blended with the same weights as the pose: at 0.25 through a blend,
            // the outgoing clip gives three quarters of its movement.
            rootDelta += dp * c.Weight;
            rootYaw += dy * c.Weight;
        }
    }

    private void EmitState(AnimatorState s, double prev, double now, float weight, bool fresh, int layer, List<ClipContribution> into)
    {
        // A state without weight is left out of the list, so it adds no pose, root motion or
        // events.
        if (weight <= 0f) return;
        if (s.Clip is { } clip)
        {
            // Clips work in seconds: passes 0.5 to 0.75 of a 2 s clip become 1.0 to 1.5.
            into.Add(new ClipContribution(clip, prev * clip.Length, now * clip.Length, weight, fresh, layer));
            return;
        }
        if (s.Tree is not { } tree) return;
        var w = TreeWeights(tree);
        for (var i = 0; i < tree.Children.Count; i++)
        {
            if (w[i] <= 0f) continue;
            var child = tree.Children[i].Clip;
            // Children share the state's pass count, so clips of different lengths are sampled at
            // the same phase. Weights multiply: a child at 0.4 in a state at 0.5 counts 0.2.
            into.Add(new ClipContribution(child, prev * child.Length, now * child.Length, weight * w[i], fresh, layer));
        }
    }

    /// <summary>
    /// The returned span is a view of the shared scratch array, so read it before the next call,
    /// which StateLength can also make. A tree without a second parameter is evaluated at y = 0.
    /// </summary>
    private Span<float> TreeWeights(BlendTree tree)
    {
        if (_blendWeights.Length < tree.Children.Count) _blendWeights = new float[tree.Children.Count];
        var p = new Vector2(GetValue(tree.HashX), tree.ParameterY is null ? 0f : GetValue(tree.HashY));
        var span = _blendWeights.AsSpan(0, tree.Children.Count);
        tree.Weights(p, span);
        return span;
    }

    // A blend tree lasts the weighted mean of its children's lengths, so blended cycles stay in step.
    private float StateLength(AnimatorState s)
    {
        if (s.Clip is not null) return s.Clip.Length;
        // A state with neither clip nor children counts as 1 s long, so its time still advances
        // and exit times can be reached.
        if (s.Tree is not { Children.Count: > 0 } tree) return 1f;
        var w = TreeWeights(tree);
        var length = 0f;
        // Weights 0.25 on a 2 s clip and 0.75 on a 1 s clip, both at time scale 1, give 1.25 s.
        // The lower bound on the time scale prevents division by zero.
        for (var i = 0; i < tree.Children.Count; i++) length += w[i] * tree.Children[i].Clip.Length / MathF.Max(tree.Children[i].TimeScale, 1e-4f);
        return length;
    }

    private AnimatorStateInfo Info(AnimatorState? s, double time) =>
        s is null ? default : new AnimatorStateInfo(s.FullPathHash, s.NameHash, (float)time, StateLength(s), s.Speed, s.Loops);
}
