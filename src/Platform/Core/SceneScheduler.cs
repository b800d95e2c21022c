/*
 * Holds one scene's pending work and drains it at set points of the frame: RunDue for calls and
 * sequences, RunDueDestroys for destroys, RunEndOfFrame for sequences waiting on the frame's end.
 * A new sequence runs at once to its first yield; Park then files it by the kind of wait, and
 * Advance moves it on when that wait is over. Cancelling and stopping only set a flag, which the
 * next pass over the list acts on. Work added while a pass is running waits for a later pass.
 */
namespace Platform.Core;

/// <summary>
/// A scene's delayed calls, timed sequences and delayed destroys. Everything here runs on scaled
/// game time in frame phase 5, except end-of-frame waits, which resume in <see cref="Runtime.EndFrame"/>.
/// </summary>
internal sealed class SceneScheduler
{
    private struct PendingInvoke
    {
        public Behaviour Target;
        public string Method;
        public Action<Component> Call;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less makes it a single call.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    private struct PendingDestroy
    {
        public SceneObject Target;
        // The life it was asked for: a pooled copy started over must not die of its last life's timer.
        public int Generation;
        public double Due;
    }

    private readonly Scene _scene;
    private readonly List<PendingInvoke> _invokes = new();
    private readonly List<Sequence> _sequences = new();
    private readonly List<Sequence> _endOfFrame = new();
    private readonly List<PendingDestroy> _destroys = new();
    /// <summary>
    /// Only records started through Run come back here. One returned by Start may still be held by
    /// its caller, and reusing it would make that handle describe another sequence.
    /// </summary>
    private readonly Stack<Sequence> _freeSequences = new();

    public SceneScheduler(Scene scene) => _scene = scene;

    private GameTime Time => _scene.Runtime.Time;

    public int InvokeCount => _invokes.Count;
    public int SequenceCount => _sequences.Count;

    /// <summary>
    /// The name is resolved to a delegate here, once, so a misspelt method is logged now and
    /// nothing is queued. A negative delay counts as zero.
    /// </summary>
    public void AddInvoke(Behaviour target, string method, float delay, float repeat)
    {
        var receiver = MessageDispatch.For(target.GetType(), method).NoArg;
        if (receiver is null)
        {
            _scene.Runtime.Log.Error($"Delayed call '{method}' on {target}: {target.GetType().Name} has no parameterless method of that name.");
            return;
        }
        _invokes.Add(new PendingInvoke { Target = target, Method = method, Call = receiver, Due = Time.TimeExact + Math.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>
    /// Writes through a span because the list's indexer returns a copy of the struct. Entries are
    /// flagged, not removed, since RunInvokes may be walking the list by index. A null method
    /// cancels all calls of the target.
    /// </summary>
    public void CancelInvokes(Behaviour target, string? method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_invokes);
        for (var i = 0; i < span.Length; i++)
            if (span[i].Target == target && (method is null || span[i].Method == method)) span[i].Cancelled = true;
    }

    /// <summary>
    /// A single call is flagged before it runs, so asked from inside that call this answers false
    /// unless another is queued; a repeating call still answers true.
    /// </summary>
    public bool IsInvoking(Behaviour target, string method)
    {
        foreach (var p in _invokes)
            if (!p.Cancelled && p.Target == target && p.Method == method) return true;
        return false;
    }

    public Sequence Start(Behaviour owner, IEnumerator<Wait> routine) => Begin(new Sequence(owner, routine));

    /// <summary>A sequence without a handle: its record comes from, and goes back to, a free list.</summary>
    public void Run(Behaviour owner, IEnumerator<Wait> routine)
    {
        Sequence s;
        if (_freeSequences.Count > 0) { s = _freeSequences.Pop(); s.Reuse(owner, routine); }
        else s = new Sequence(owner, routine);
        s.Recycled = true;
        Begin(s);
        // Refused or ended without a yield, so it was never parked and no later pass would recycle
        // it.
        if (s.IsFinished) Recycle(s);
    }

    private Sequence Begin(Sequence s)
    {
        var owner = s.Owner;
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _scene.Runtime.Log.Warn($"Sequence not started: {owner} is inactive.");
            s.IsFinished = true;
            return s;
        }
        Advance(s);
        if (!s.IsFinished) Park(s);
        return s;
    }

    /// <summary>A handle-less sequence that ended or was stopped: its routine is disposed (a reusable routine goes back to its owner) and its record kept.</summary>
    private void Recycle(Sequence s)
    {
        if (!s.Recycled) return;
        s.Recycled = false;
        try { s.Routine.Dispose(); }
        catch (Exception e) { _scene.Runtime.ReportHookError(s.Owner, "sequence", e); }
        _freeSequences.Push(s);
    }

    public void Stop(Sequence s) => s.IsFinished = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _sequences) if (s.Owner == owner) s.IsFinished = true;
        foreach (var s in _endOfFrame) if (s.Owner == owner) s.IsFinished = true;
    }

    public void StopSequencesOf(SceneObject obj)
    {
        foreach (var s in _sequences) if (s.Owner.Owner == obj) s.IsFinished = true;
        foreach (var s in _endOfFrame) if (s.Owner.Owner == obj) s.IsFinished = true;
    }

    public void ForgetComponent(Component c)
    {
        if (c is not Behaviour b) return;
        CancelInvokes(b, null);
        StopAll(b);
    }

    public void AddDestroy(SceneObject target, float delay) =>
        _destroys.Add(new PendingDestroy { Target = target, Generation = target.Generation, Due = Time.TimeExact + delay });

    /// <summary>Phase 5: due delayed calls first, then sequences whose wait is over.</summary>
    public void RunDue()
    {
        RunInvokes();
        RunSequences();
    }

    /// <summary>Phase 8, before removal: delayed destroys that fell due.</summary>
    public void RunDueDestroys()
    {
        if (_destroys.Count == 0) return;
        var now = Time.TimeExact;
        // Backwards, so RemoveAt shifts only entries already visited. An entry whose target has
        // since changed generation is dropped without destroying anything.
        for (var i = _destroys.Count - 1; i >= 0; i--)
        {
            if (_destroys[i].Due > now) continue;
            var (target, generation) = (_destroys[i].Target, _destroys[i].Generation);
            _destroys.RemoveAt(i);
            if (target.Generation == generation) _scene.Destroy(target);
        }
    }

    public void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // A routine that yields EndOfFrame again is parked behind these n entries, so it survives
        // the RemoveRange below and resumes in the next pass.
        var n = _endOfFrame.Count;
        for (var i = 0; i < n; i++)
        {
            var s = _endOfFrame[i];
            if (!s.IsFinished) Advance(s);
            if (!s.IsFinished) Park(s);
            else Recycle(s);
        }
        _endOfFrame.RemoveRange(0, n);
    }

    public void Clear()
    {
        _invokes.Clear();
        foreach (var s in _sequences) s.IsFinished = true;
        foreach (var s in _endOfFrame) s.IsFinished = true;
        _sequences.Clear();
        _endOfFrame.Clear();
        _destroys.Clear();
    }

    private void RunInvokes()
    {
        if (_invokes.Count == 0) return;
        var now = Time.TimeExact;
        var n = _invokes.Count;
        for (var i = 0; i < n; i++)
        {
            var p = _invokes[i];
            if (p.Cancelled || p.Due > now) continue;
            if (p.Target.IsDestroyed) { MarkCancelled(i); continue; }
            // The new due time counts from the old one, so repeats do not drift, and a late one
            // catches up by one call per pass: due 1.0 with repeat 0.5 at time 1.7 runs once and
            // becomes 1.5, then runs next pass and becomes 2.0. Updating before the call lets a
            // cancel made inside it stick.
            if (p.Repeat > 0f) SetDue(i, p.Due + p.Repeat);
            else MarkCancelled(i);
            try { p.Call(p.Target); }
            catch (Exception e) { _scene.Runtime.ReportHookError(p.Target, p.Method, e); }
        }
        _invokes.RemoveAll(static p => p.Cancelled);
    }

    /// <summary>
    /// Takes a fresh span each time: a delayed call may add entries and make the list reallocate,
    /// and an older span would write to the abandoned array.
    /// </summary>
    private void MarkCancelled(int i)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_invokes);
        span[i].Cancelled = true;
    }

    private void SetDue(int i, double due)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_invokes);
        span[i].Due = due;
    }

    private void RunSequences()
    {
        var n = _sequences.Count;
        var frame = Time.FrameCount;
        for (var i = 0; i < n; i++)
        {
            var s = _sequences[i];
            // Seconds(0) issued in frame 10 is first tested in frame 11. The frame check precedes
            // IsDue, so an Until condition is not evaluated in the frame that issued it.
            if (s.IsFinished || s.IssuedFrame >= frame || !IsDue(s)) continue;
            Advance(s);
            if (!s.IsFinished && s.Current.Kind == WaitKind.EndOfFrame) _endOfFrame.Add(s);
        }
        // Close the gaps of finished sequences and those moved to the end of the frame, in order.
        var w = 0;
        for (var r = 0; r < _sequences.Count; r++)
        {
            var s = _sequences[r];
            if (s.IsFinished) { Recycle(s); continue; }
            if (s.Current.Kind == WaitKind.EndOfFrame) continue;
            _sequences[w++] = s;
        }
        _sequences.RemoveRange(w, _sequences.Count - w);
    }

    /// <summary>
    /// A missing operation or condition counts as met. The last arm serves NextFrame, whose waiting
    /// the frame check in RunSequences has already done.
    /// </summary>
    private bool IsDue(Sequence s) => s.Current.Kind switch
    {
        WaitKind.Seconds => Time.TimeExact >= s.ResumeAt,
        WaitKind.RealSeconds => Time.UnscaledExact >= s.ResumeAt,
        WaitKind.Operation => s.Current.Operation?.IsDone ?? true,
        WaitKind.Until => s.Current.Condition?.Invoke() ?? true,
        _ => true,
    };

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private void Advance(Sequence s)
    {
        // An inactive owner ends the sequence for good; it does not pause.
        if (s.Owner.IsDestroyed || !s.Owner.SceneObject.ActiveInHierarchy) { s.IsFinished = true; return; }
        bool more;
        try { more = s.Routine.MoveNext(); }
        catch (Exception e)
        {
            _scene.Runtime.ReportHookError(s.Owner, "sequence", e);
            more = false;
        }
        if (!more) { s.IsFinished = true; return; }
        s.Current = s.Routine.Current;
        s.IssuedFrame = Time.FrameCount;
        // Counted from the moment of the yield, not from the previous due time: Seconds(0.5)
        // yielded at 1.02 resumes at 1.52 or later.
        s.ResumeAt = s.Current.Kind switch
        {
            WaitKind.Seconds => Time.TimeExact + s.Current.Duration,
            WaitKind.RealSeconds => Time.UnscaledExact + s.Current.Duration,
            _ => 0,
        };
    }

    private void Park(Sequence s)
    {
        if (s.Current.Kind == WaitKind.EndOfFrame) _endOfFrame.Add(s);
        else _sequences.Add(s);
    }
}
