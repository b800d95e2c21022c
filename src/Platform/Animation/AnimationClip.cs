using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// A named clip: tracks on the animated object and its children (by relative path), a length, a
/// wrap mode, events and optional root motion. Built once in code, registered in the asset
/// registry and shared by every player; players never modify it.
/// </summary>
public sealed partial class AnimationClip : Asset
{
    private const float DegToRad = MathF.PI / 180f;
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        if (length < 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip cannot be shorter than zero.");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Interpolation the builder methods give new tracks.</summary>
    public CurveInterpolation DefaultInterpolation { get; set; } = CurveInterpolation.Smooth;

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Root translation over the pass in the body's own frame at the start (x right, z forward).</summary>
    public ClipTrack? RootPosition { get; private set; }

    /// <summary>Root turn over the pass in degrees about the up axis (positive turns right).</summary>
    public AnimationCurve? RootYaw { get; private set; }

    public bool HasRootMotion => RootPosition is not null || RootYaw is not null;

    /// <summary>The last name segment: the clip "rifle/fire" plays as "fire" on a clip player. Kept until the name changes, so asking every frame allocates nothing.</summary>
    public string ShortName
    {
        get
        {
            if (!ReferenceEquals(_shortNameOf, Name))
            {
                _shortNameOf = Name;
                _shortName = Name[(Name.LastIndexOf('/') + 1)..];
            }
            return _shortName;
        }
    }

    private string? _shortNameOf;
    private string _shortName = "";

    public AnimationClip AddTrack(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (e.Time < 0f || e.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(e), $"Event '{e.FunctionName}' at {e.Time} s lies outside clip '{Name}' ({Length} s).");
        var i = _events.FindLastIndex(x => x.Time <= e.Time);
        _events.Insert(i + 1, e);
        return this;
    }

    public AnimationClip SetRootMotion(ClipTrack? position, AnimationCurve? yaw)
    {
        if (position is not null && position.Property != AnimatedProperty.Position)
            throw new ArgumentException("Root translation is a position track.", nameof(position));
        RootPosition = position;
        RootYaw = yaw;
        return this;
    }

    /// <summary>Root pose at a clip-local time, relative to the start of the pass.</summary>
    public void SampleRoot(float localTime, out Vector3 position, out float yawDegrees)
    {
        var p = RootPosition?.Sample(localTime) ?? Vector4.Zero;
        position = new Vector3(p.X, p.Y, p.Z);
        yawDegrees = RootYaw?.Evaluate(localTime) ?? 0f;
    }

    /// <summary>
    /// Root motion swept between two play times, in the body's frame at <paramref name="from"/>:
    /// wraps add whole passes, so a looping walk keeps walking.
    /// </summary>
    public void RootDelta(double from, double to, out Vector3 deltaPosition, out float deltaYaw)
    {
        deltaPosition = Vector3.Zero;
        deltaYaw = 0f;
        if (!HasRootMotion) return;
        Span<ClipSegment> segments = stackalloc ClipSegment[ClipTime.MaxSegments];
        var n = ClipTime.Walk(from, to, Length, WrapMode, false, segments);
        for (var i = 0; i < n; i++)
        {
            SampleRoot(segments[i].From, out var pa, out var ya);
            SampleRoot(segments[i].To, out var pb, out var yb);
            // Each segment's translation is in the frame the body had when the segment began.
            var local = Vector3.Transform(pb - pa, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -ya * DegToRad));
            deltaPosition += Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, deltaYaw * DegToRad));
            deltaYaw += yb - ya;
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the events swept between two play times, in the order they
    /// are passed. Each event fires once per pass; <paramref name="includeStart"/> also takes
    /// events lying exactly at <paramref name="from"/> (the first step after a play).
    /// </summary>
    public void CollectEvents(double from, double to, bool includeStart, List<AnimationEvent> into)
    {
        if (_events.Count == 0) return;
        Span<ClipSegment> segments = stackalloc ClipSegment[ClipTime.MaxSegments];
        var n = ClipTime.Walk(from, to, Length, WrapMode, includeStart, segments);
        for (var i = 0; i < n; i++) CollectSegment(segments[i], into);
    }

    private void CollectSegment(ClipSegment s, List<AnimationEvent> into)
    {
        // In a loop, the end of one pass is the start of the next: events at 0 belong to it too.
        var wrapsHere = WrapMode == WrapMode.Loop && s.From != s.To && (s.To == Length || s.To == 0f);
        if (s.To >= s.From)
        {
            foreach (var e in _events)
                if ((e.Time > s.From && e.Time <= s.To) || (s.IncludesFrom && e.Time == s.From)) into.Add(e);
            if (wrapsHere && s.To == Length)
                foreach (var e in _events)
                    if (e.Time == 0f) into.Add(e);
        }
        else
        {
            for (var i = _events.Count - 1; i >= 0; i--)
            {
                var e = _events[i];
                if ((e.Time < s.From && e.Time >= s.To) || (s.IncludesFrom && e.Time == s.From)) into.Add(e);
            }
            if (wrapsHere && s.To == 0f)
                for (var i = _events.Count - 1; i >= 0; i--)
                    if (_events[i].Time == Length) into.Add(_events[i]);
        }
    }
}
