namespace Platform.Animation;

/// <summary>
/// The clip player's bookkeeping without any scene: states by name, play, cross-fade, queue,
/// stop, and the per-frame advance that yields weights, sample times and events.
/// </summary>
internal sealed class ClipPlayback
{
    // A once-clip ends when its time is this close to the end, so float frame steps that add up
    // to the length end it on that frame and not one frame late.
    private const double EndTolerance = 1e-5;

    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private readonly List<(AnimationState State, float Fade)> _queue = new();

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The states as a list, for walking them without an enumerator.</summary>
    public List<AnimationState> StateList => _states;

    /// <summary>A state by its name or by its clip's full asset name; null when absent.</summary>
    public AnimationState? Find(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.ShortName;
        if (_byName.TryGetValue(name, out var existing) && existing.Clip == clip) return existing;
        var state = new AnimationState(name, clip);
        _states.Add(state);
        _byName[name] = state;
        _byName.TryAdd(clip.Name, state);
        return state;
    }

    public bool IsAnyPlaying
    {
        get
        {
            foreach (var s in _states) if (s.Enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => Find(name)?.Enabled == true;

    /// <summary>Plays the state at full weight at once and stops every other one. A state that is already playing is not rewound.</summary>
    public bool Play(string name)
    {
        var target = Find(name);
        if (target is null) return false;
        _queue.Clear();
        foreach (var s in _states) if (s != target) StopState(s);
        Start(target);
        target.Weight = 1f;
        target.TargetWeight = 1f;
        target.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades the state in and every other one out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength)
    {
        if (fadeLength <= 0f) return Play(name);
        var target = Find(name);
        if (target is null) return false;
        _queue.Clear();
        var rate = 1f / fadeLength;
        foreach (var s in _states)
        {
            if (s == target || !s.Enabled) continue;
            s.TargetWeight = 0f;
            s.FadeRate = rate;
        }
        if (!target.Enabled) target.Weight = 0f;
        Start(target);
        target.TargetWeight = 1f;
        target.FadeRate = rate;
        return true;
    }

    /// <summary>Cross-fades to the state once every playing once-clip is within the fade of its end.</summary>
    public bool CrossFadeQueued(string name, float fadeLength)
    {
        var target = Find(name);
        if (target is null) return false;
        _queue.Add((target, fadeLength));
        StartDueQueued();
        return true;
    }

    public void Stop()
    {
        _queue.Clear();
        foreach (var s in _states) StopState(s);
    }

    public void Stop(string name)
    {
        var s = Find(name);
        if (s is not null) StopState(s);
    }

    /// <summary>
    /// Moves every playing state on by <paramref name="dt"/>, eases weights, gathers the events
    /// swept over. Afterwards each enabled state (and each that ended this step, at its end
    /// time) is ready to be sampled; call <see cref="FinishStep"/> once the pose is applied.
    /// </summary>
    public void Advance(float dt, List<AnimationEvent> events, List<AnimationState> ordered)
    {
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            var from = s.PlayTime;
            var to = from + (double)s.Speed * dt;
            var length = s.Length;
            if (s.WrapMode == WrapMode.Once)
            {
                if (s.Speed > 0f && to >= length - EndTolerance) { to = length; s.EndedThisStep = true; }
                else if (s.Speed < 0f && to <= EndTolerance) { to = 0; s.EndedThisStep = true; }
                else if (length <= 0f) { to = 0; s.EndedThisStep = true; }
            }
            else if (s.WrapMode == WrapMode.Clamp)
            {
                to = Math.Clamp(to, 0.0, length);
            }
            var eventsFrom = events.Count;
            s.Clip.CollectEvents(from, to, s.Fresh, events);
            for (var i = eventsFrom; i < events.Count; i++) ordered.Add(s);
            s.PlayTime = to;
            s.Fresh = false;
            if (s.FadeRate > 0f) s.Weight = MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * dt);
        }
    }

    /// <summary>Stops the states that ended or faded out this step and starts due queued fades.</summary>
    public void FinishStep()
    {
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            if (s.EndedThisStep || (s.TargetWeight == 0f && s.Weight <= 0f)) StopState(s);
        }
        StartDueQueued();
    }

    private void StartDueQueued()
    {
        while (_queue.Count > 0)
        {
            var (state, fade) = _queue[0];
            foreach (var s in _states)
                if (s.Enabled && s != state && RemainingTime(s) > fade) return;
            _queue.RemoveAt(0);
            var queuedRest = _queue.ToArray();
            CrossFade(state.Name, fade);
            _queue.AddRange(queuedRest);
        }
    }

    private static double RemainingTime(AnimationState s)
    {
        if (s.TargetWeight == 0f) return 0;
        if (s.WrapMode != WrapMode.Once || s.Speed == 0f) return double.PositiveInfinity;
        return s.Speed > 0f ? (s.Length - s.PlayTime) / s.Speed : s.PlayTime / -s.Speed;
    }

    private static void Start(AnimationState s)
    {
        if (!s.Enabled)
        {
            s.Enabled = true;
            s.Fresh = true;
        }
        s.EndedThisStep = false;
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.EndedThisStep = false;
        s.PlayTime = 0;
        s.Weight = 0f;
        s.TargetWeight = 0f;
        s.FadeRate = 0f;
        s.Fresh = false;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
