using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Blends sampled clips onto an object tree. Clips are added layer by layer with weights; within
/// a layer weights below 1 blend from the value the property already has (so a fade-in starts
/// where the pose stands), and each layer is mixed over the layers below by its own weight.
/// Nothing is written until <see cref="Apply"/>.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Transform _root;
    private readonly List<PoseSlot> _slots = new();
    private readonly Dictionary<(Transform, PoseChannel), int> _slotIndex = new();
    private readonly Dictionary<AnimationClip, int[]> _bindings = new();
    private readonly Action<string>? _warn;

    public PoseMixer(Transform root, Action<string>? warn)
    {
        _root = root;
        _warn = warn;
    }

    /// <summary>
    /// Resolves every clip <paramref name="controller"/> can play, so a state entered for the first
    /// mid-level (a soldier's first hurt flinch) costs no garbage. A clip with a path the tree lacks
    /// stays unresolved here and warns when it is first played, as before.
    /// </summary>
    public void Prepare(AnimatorController controller)
    {
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip is not null) Prepare(state.Clip);
                if (state.Tree is not null)
                    foreach (var child in state.Tree.Children) Prepare(child.Clip);
            }
    }

    /// <summary>Resolves one clip's paths and its events' receivers ahead of its first play.</summary>
    public void Prepare(AnimationClip clip)
    {
        Bind(clip, quiet: true);
        EventDispatch.Prepare(_root.SceneObject, clip);
    }

    /// <summary>Forgets resolved paths, for a tree whose children changed.</summary>
    public void Rebind()
    {
        _slots.Clear();
        _slotIndex.Clear();
        _bindings.Clear();
    }

    public void Add(AnimationClip clip, float localTime, float weight)
    {
        if (weight <= 0f) return;
        var binding = Bind(clip)!;
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (binding[i] < 0) continue;
            var slot = _slots[binding[i]];
            if (slot.Target.SceneObject.IsDestroyed) continue;
            var track = tracks[i];
            var v = track.Sample(localTime);
            switch (track.Property)
            {
                case AnimatedProperty.Rotation:
                    v = PoseSlot.AsVector(MathEx.FromEuler(new Vector3(v.X, v.Y, v.Z)));
                    goto case AnimatedProperty.RotationQuaternion;
                case AnimatedProperty.RotationQuaternion:
                    v = Vector4.Normalize(v);
                    // Quaternions q and -q are one rotation: keep the sum on one side.
                    if (slot.Touched && Vector4.Dot(slot.Sum, v) < 0f) v = -v;
                    slot.Sum += v * weight;
                    break;
                case AnimatedProperty.Active:
                    if (weight > slot.BestWeight) { slot.BestWeight = weight; slot.Sum = v; }
                    break;
                default:
                    slot.Sum += v * weight;
                    break;
            }
            slot.Weight += weight;
            slot.Touched = true;
        }
    }

    /// <summary>Mixes the clips added since the last call over the lower layers by <paramref name="layerWeight"/>.</summary>
    public void EndLayer(float layerWeight)
    {
        foreach (var slot in _slots)
        {
            if (!slot.Touched) continue;
            var below = slot.HasResult ? slot.Result : slot.ReadCurrent();
            Vector4 value;
            if (slot.Channel == PoseChannel.Active) value = slot.Sum;
            else
            {
                var w = slot.Weight;
                value = w >= 1f ? slot.Sum / w : Blend(slot.Channel, below, slot.Sum / w, w);
            }
            slot.Result = Blend(slot.Channel, below, value, layerWeight);
            slot.HasResult = true;
            slot.Sum = Vector4.Zero;
            slot.Weight = 0f;
            slot.BestWeight = 0f;
            slot.Touched = false;
        }
    }

    public void Apply()
    {
        foreach (var slot in _slots)
        {
            if (!slot.HasResult) continue;
            slot.HasResult = false;
            if (!slot.Target.SceneObject.IsDestroyed) slot.Write(slot.Result);
        }
    }

    private static Vector4 Blend(PoseChannel channel, Vector4 a, Vector4 b, float t)
    {
        if (t >= 1f) return channel == PoseChannel.Rotation ? Vector4.Normalize(b) : b;
        if (t <= 0f) return a;
        switch (channel)
        {
            case PoseChannel.Rotation:
                return PoseSlot.AsVector(Quaternion.Slerp(Quaternion.Normalize(PoseSlot.AsQuaternion(a)), Quaternion.Normalize(PoseSlot.AsQuaternion(b)), t));
            case PoseChannel.Active:
                return t >= 0.5f ? b : a;
            default:
                return Vector4.Lerp(a, b, t);
        }
    }

    private int[]? Bind(AnimationClip clip, bool quiet = false)
    {
        if (_bindings.TryGetValue(clip, out var b)) return b;
        b = new int[clip.Tracks.Count];
        for (var i = 0; i < b.Length; i++)
        {
            var track = clip.Tracks[i];
            var target = track.Path.Length == 0 ? _root : _root.Find(track.Path);
            if (target is null)
            {
                if (quiet) return null;
                _warn?.Invoke($"ANIM: clip '{clip.Name}' animates '{track.Path}', which '{_root.SceneObject.Name}' does not have");
                b[i] = -1;
                continue;
            }
            var channel = track.Property switch
            {
                AnimatedProperty.Position => PoseChannel.Position,
                AnimatedProperty.Scale => PoseChannel.Scale,
                AnimatedProperty.Active => PoseChannel.Active,
                AnimatedProperty.Color => PoseChannel.Color,
                _ => PoseChannel.Rotation,
            };
            if (!_slotIndex.TryGetValue((target, channel), out var index))
            {
                var color = channel == PoseChannel.Color ? ColorTarget.Find(target.SceneObject) : null;
                if (channel == PoseChannel.Color && color is null && quiet) return null;
                if (channel == PoseChannel.Color && color is null)
                    _warn?.Invoke($"ANIM: clip '{clip.Name}' colours '{track.Path}', which has no renderer material");
                index = _slots.Count;
                _slots.Add(new PoseSlot(target, channel, color));
                _slotIndex[(target, channel)] = index;
            }
            b[i] = index;
        }
        _bindings[clip] = b;
        return b;
    }
}
