using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> state machine on its object: parameters by name or
/// by <see cref="StringToHash"/>, damped floats, layer weights, states and transitions, root
/// motion and a head look-at. Each frame, in the animation phase: states advance and transitions
/// are taken, the pose is applied, root motion is handed to behaviours that override
/// <c>OnAnimatorMove</c> (or applied when <see cref="ApplyRootMotion"/> and nobody takes it),
/// <c>OnAnimatorIK</c> runs and the look-at is applied, then the frame's events are sent.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;

    /// <summary>Moves the object by the clips' root motion when no behaviour takes it over.</summary>
    public bool ApplyRootMotion;

    public AnimationUpdateMode UpdateMode = AnimationUpdateMode.Normal;

    /// <summary>Playback rate of every state.</summary>
    public float Speed = 1f;

    /// <summary>Paths of the parts the look-at turns; a missing part is skipped.</summary>
    public string HeadPath = "head";
    public string BodyPath = "body";
    public string EyesPath = "eyes";

    private AnimatorGraph? _graph;
    private PoseMixer? _mixer;
    // Sized for a cross-fade's clips and a frame's events, so the first of either mid-level makes no garbage.
    private readonly List<ClipContribution> _contributions = new(8);
    private readonly List<AnimationEvent> _events = new(8);
    private readonly List<Behaviour> _hooks = new();
    private float _lookWeight, _lookBody, _lookHead = 1f, _lookEyes, _lookClamp = 0.5f;
    private Vector3 _lookPosition;
    private readonly LookAtPart _head = new(), _body = new(), _eyes = new();

    /// <summary>
    /// The stable hash of a parameter or state name: 32-bit FNV-1a over the UTF-8 bytes, as a
    /// signed int. State names are hashed by full path ("Base Layer.Dying") or short name.
    /// </summary>
    public static int StringToHash(string name) => NameHash.Of(name);

    /// <summary>Root translation of the last evaluation, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Root turn of the last evaluation (world space, about the up axis).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Where root motion would put the object: its position plus <see cref="DeltaPosition"/>.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;

    /// <summary>The object's rotation turned by <see cref="DeltaRotation"/>.</summary>
    public Quaternion RootRotation => Quaternion.Normalize(Transform.Rotation * DeltaRotation);

    /// <summary>Root-motion velocity of the last evaluation (world units per second).</summary>
    public Vector3 Velocity { get; private set; }

    public int LayerCount => Graph?.LayerCount ?? 0;

    private AnimatorGraph? Graph
    {
        get
        {
            if (_graph is null && Controller is not null) _graph = new AnimatorGraph(Controller);
            else if (_graph is not null && _graph.Controller != Controller) _graph = Controller is null ? null : new AnimatorGraph(Controller);
            return _graph;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(NameHash.Of(name), value, name);
    public void SetFloat(int hash, float value) => SetFloat(hash, value, null);

    /// <summary>Moves a float toward <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds; <paramref name="deltaTime"/> is the step.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetDamped(NameHash.Of(name), value, dampTime, deltaTime, name);
    public void SetFloat(int hash, float value, float dampTime, float deltaTime) => SetDamped(hash, value, dampTime, deltaTime, null);

    public float GetFloat(string name) => Graph?.GetValue(NameHash.Of(name)) ?? 0f;
    public float GetFloat(int hash) => Graph?.GetValue(hash) ?? 0f;

    public void SetInteger(string name, int value) => SetFloat(NameHash.Of(name), value, name);
    public void SetInteger(int hash, int value) => SetFloat(hash, value, null);
    public int GetInteger(string name) => (int)GetFloat(name);
    public int GetInteger(int hash) => (int)GetFloat(hash);

    public void SetBool(string name, bool value) => SetFloat(NameHash.Of(name), value ? 1f : 0f, name);
    public void SetBool(int hash, bool value) => SetFloat(hash, value ? 1f : 0f, null);
    public bool GetBool(string name) => GetFloat(name) != 0f;
    public bool GetBool(int hash) => GetFloat(hash) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition fires on it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetFloat(NameHash.Of(name), 1f, name);
    public void SetTrigger(int hash) => SetFloat(hash, 1f, null);
    public void ResetTrigger(string name) => SetFloat(NameHash.Of(name), 0f, name);
    public void ResetTrigger(int hash) => SetFloat(hash, 0f, null);

    public bool HasParameter(string name) => Graph?.HasParameter(NameHash.Of(name)) == true;

    /// <summary>Weight of a layer above the base (layer 0 always weighs 1).</summary>
    public void SetLayerWeight(int layer, float weight) => Graph?.SetLayerWeight(layer, weight);
    public float GetLayerWeight(int layer) => Graph?.GetLayerWeight(layer) ?? 0f;

    /// <summary>Jumps to a state by short name or full path ("Base Layer.Dying"); layer -1 searches every layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(NameHash.Of(stateName), layer, normalizedTime, stateName);
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    public AnimatorStateInfo GetCurrentStateInfo(int layer) => Graph?.CurrentInfo(layer) ?? default;
    public AnimatorStateInfo GetNextStateInfo(int layer) => Graph?.NextInfo(layer) ?? default;
    public bool IsInTransition(int layer) => Graph?.IsInTransition(layer) == true;

    /// <summary>Look-at weights for this frame's IK pass: overall, body, head, eyes, and how far the turn is limited (0 free, 1 none).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookWeight = Math.Clamp(weight, 0f, 1f);
        _lookBody = Math.Clamp(bodyWeight, 0f, 1f);
        _lookHead = Math.Clamp(headWeight, 0f, 1f);
        _lookEyes = Math.Clamp(eyesWeight, 0f, 1f);
        _lookClamp = Math.Clamp(clampWeight, 0f, 1f);
    }

    public void SetLookAtPosition(Vector3 worldPosition) => _lookPosition = worldPosition;

    /// <summary>Re-resolves the animated paths, after children were added or renamed.</summary>
    public void Rebind()
    {
        _mixer?.Rebind();
        _head.Reset();
        _body.Reset();
        _eyes.Reset();
    }

    protected override void OnEnable() => Scene?.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => Scene?.FindSystem<AnimationSystem>()?.Remove(this);

    internal void Tick(float dt, float unscaledDt)
    {
        var graph = Graph;
        if (graph is null) return;
        var step = (UpdateMode == AnimationUpdateMode.UnscaledTime ? unscaledDt : dt) * Speed;
        _contributions.Clear();
        graph.Tick(step, _contributions, out var rootLocal, out var rootYaw);
        ApplyPose(graph);
        HandRootMotion(rootLocal, rootYaw, step);
        RunIK();
        _events.Clear();
        foreach (var c in _contributions) c.Clip.CollectEvents(c.From, c.To, c.Fresh, _events);
        for (var i = 0; i < _events.Count; i++) EventDispatch.Send(SceneObject, _events[i]);
    }

    private void ApplyPose(AnimatorGraph graph)
    {
        if (_mixer is null)
        {
            _mixer = new PoseMixer(Transform, Warn);
            _mixer.Prepare(graph.Controller);
        }
        var next = 0;
        for (var layer = 0; layer < graph.LayerCount; layer++)
        {
            var any = false;
            for (; next < _contributions.Count && _contributions[next].Layer == layer; next++)
            {
                var c = _contributions[next];
                _mixer.Add(c.Clip, ClipTime.Local(c.To, c.Clip.Length, c.Clip.WrapMode), c.Weight);
                any = true;
            }
            if (any) _mixer.EndLayer(layer == 0 ? 1f : graph.GetLayerWeight(layer));
        }
        _mixer.Apply();
    }

    private void HandRootMotion(Vector3 rootLocal, float rootYaw, float dt)
    {
        var rotation = Transform.Rotation;
        DeltaPosition = Vector3.Transform(rootLocal, rotation);
        DeltaRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rootYaw * MathEx.Deg2Rad);
        Velocity = dt > 0f ? DeltaPosition / dt : Vector3.Zero;
        _hooks.Clear();
        SceneObject.GetComponents(_hooks);
        var taken = false;
        foreach (var b in _hooks)
        {
            if (!b.IsActiveAndEnabled || !AnimationHooks.OverridesMove(b.GetType())) continue;
            b.CallOnAnimatorMove();
            taken = true;
        }
        if (taken || !ApplyRootMotion) return;
        Transform.SetPositionAndRotation(Transform.Position + DeltaPosition, RootRotation);
    }

    private void RunIK()
    {
        foreach (var b in _hooks)
            if (b.IsActiveAndEnabled && AnimationHooks.OverridesIK(b.GetType())) b.CallOnAnimatorIK(0);
        _body.Apply(Transform, BodyPath, _lookPosition, _lookWeight * _lookBody, _lookClamp, yawOnly: true);
        _head.Apply(Transform, HeadPath, _lookPosition, _lookWeight * _lookHead, _lookClamp, yawOnly: false);
        _eyes.Apply(Transform, EyesPath, _lookPosition, _lookWeight * _lookEyes, _lookClamp, yawOnly: false);
    }

    private void SetFloat(int hash, float value, string? name)
    {
        var g = Graph;
        if (g is null || !g.SetValue(hash, value)) Warn($"ANIM: '{SceneObject.Path}' has no animator parameter '{name ?? hash.ToString()}'");
    }

    private void SetDamped(int hash, float value, float dampTime, float deltaTime, string? name)
    {
        var g = Graph;
        if (g is null || !g.SetDamped(hash, value, dampTime, deltaTime)) Warn($"ANIM: '{SceneObject.Path}' has no animator parameter '{name ?? hash.ToString()}'");
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        var g = Graph;
        if (g is null || !g.Play(hash, layer, normalizedTime)) Warn($"ANIM: '{SceneObject.Path}' has no animator state '{name ?? hash.ToString()}'");
    }

    private void Warn(string message)
    {
        if (Scene is not null) Runtime.Log.WarnOnce(message, message);
    }
}
