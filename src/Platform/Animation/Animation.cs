using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// The clip player: clips by name, play, cross-fade, queue, stop, per-clip speed and time. A
/// clip plays under its short name ("rifle/fire" as "fire") and under its full asset name.
/// Clips advance in the animation phase of the frame, so a clip started in <c>Update</c> moves
/// on that same frame; a once-clip of length L at speed s stops on the frame its time reaches L,
/// and <see cref="IsAnyPlaying"/> is false from the next <c>Update</c>: firing on "nothing
/// playing" repeats every L / s seconds, rounded up to whole frames.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>The default clip: played by <see cref="Play()"/> and, when <see cref="PlayAutomatically"/>, on enable.</summary>
    public AnimationClip? Clip;

    /// <summary>Every clip this player can play (the default clip is added too).</summary>
    public List<AnimationClip> Clips = new();

    public bool PlayAutomatically = true;

    public AnimationUpdateMode UpdateMode = AnimationUpdateMode.Normal;

    private readonly ClipPlayback _playback = new();
    // Sized for a frame's events, so the first event mid-level makes no garbage.
    private readonly List<AnimationEvent> _events = new(8);
    private readonly List<AnimationState> _eventStates = new(8);
    private PoseMixer? _mixer;
    private AnimationClip? _addedDefault;
    private int _addedClips;

    /// <summary>True while any clip plays (fading-out clips included).</summary>
    public bool IsAnyPlaying
    {
        get
        {
            EnsureStates();
            return _playback.IsAnyPlaying;
        }
    }

    /// <summary>The state of a clip by name; throws naming the object and clip when it has none.</summary>
    public AnimationState this[string name]
    {
        get
        {
            EnsureStates();
            return _playback.Find(name) ?? throw new KeyNotFoundException($"'{SceneObject.Path}' has no clip '{name}' on its clip player.");
        }
    }

    public bool TryGetState(string name, out AnimationState state)
    {
        EnsureStates();
        state = _playback.Find(name)!;
        return state is not null;
    }

    public IReadOnlyList<AnimationState> States
    {
        get
        {
            EnsureStates();
            return _playback.States;
        }
    }

    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        EnsureStates();
        return _playback.AddClip(clip, name);
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays a clip at full weight and stops the others; a clip already playing is not rewound. False when the clip is unknown.</summary>
    public bool Play(string name)
    {
        EnsureStates();
        return _playback.Play(name) || Missing(name);
    }

    /// <summary>Fades the clip in and the others out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        EnsureStates();
        return _playback.CrossFade(name, fadeLength) || Missing(name);
    }

    /// <summary>Cross-fades to the clip once the playing once-clips are within the fade of their end.</summary>
    public bool CrossFadeQueued(string name, float fadeLength = 0.3f)
    {
        EnsureStates();
        return _playback.CrossFadeQueued(name, fadeLength) || Missing(name);
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        EnsureStates();
        _playback.Stop();
    }

    public void Stop(string name)
    {
        EnsureStates();
        _playback.Stop(name);
    }

    public bool IsPlaying(string name)
    {
        EnsureStates();
        return _playback.IsPlaying(name);
    }

    /// <summary>Re-resolves the animated paths, after children were added or renamed.</summary>
    public void Rebind() => _mixer?.Rebind();

    protected override void OnEnable()
    {
        EnsureStates();
        Scene?.GetSystem<AnimationSystem>().Add(this);
        if (PlayAutomatically && Clip is not null) _playback.Play(Clip.Name);
    }

    protected override void OnDisable() => Scene?.FindSystem<AnimationSystem>()?.Remove(this);

    internal void Tick(float dt, float unscaledDt)
    {
        if (!_playback.IsAnyPlaying) return;
        var step = UpdateMode == AnimationUpdateMode.UnscaledTime ? unscaledDt : dt;
        _events.Clear();
        _eventStates.Clear();
        _playback.Advance(step, _events, _eventStates);
        var states = _playback.StateList;
        if (_mixer is null)
        {
            _mixer = new PoseMixer(Transform, Warn);
            for (var i = 0; i < states.Count; i++) _mixer.Prepare(states[i].Clip);
        }
        var total = 0f;
        for (var i = 0; i < states.Count; i++) if (states[i].Enabled) total += states[i].Weight;
        // Cross-fades can briefly sum above 1; scale back so the pose never overshoots.
        var scale = total > 1f ? 1f / total : 1f;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.Enabled) _mixer.Add(s.Clip, ClipTime.Local(s.PlayTime, s.Length, s.WrapMode), s.Weight * scale);
        }
        _mixer.EndLayer(1f);
        _mixer.Apply();
        _playback.FinishStep();
        for (var i = 0; i < _events.Count; i++) EventDispatch.Send(SceneObject, _events[i]);
    }

    // Fields may be set after the component was added (code, loader): pick up what is new.
    private void EnsureStates()
    {
        if (Clip is not null && Clip != _addedDefault)
        {
            _playback.AddClip(Clip);
            _addedDefault = Clip;
        }
        for (; _addedClips < Clips.Count; _addedClips++)
            if (Clips[_addedClips] is { } c) _playback.AddClip(c);
    }

    private bool Missing(string name)
    {
        Warn($"ANIM: '{SceneObject.Path}' has no clip '{name}'");
        return false;
    }

    private void Warn(string message)
    {
        if (Scene is not null) Runtime.Log.WarnOnce(message, message);
    }
}
