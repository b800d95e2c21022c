namespace Platform.Animation;

/// <summary>
/// Maps the unbounded play time of a clip (seconds since its start, growing or shrinking with the
/// speed) to clip-local time, and cuts a frame's sweep into segments at the wrap points so that
/// events and root motion are counted once per pass however long the frame was.
/// </summary>
internal static class ClipTime
{
    /// <summary>Enough for any sane frame; a longer sweep drops its middle passes.</summary>
    public const int MaxSegments = 64;

    public static float Local(double time, float length, WrapMode wrap)
    {
        if (length <= 0f) return 0f;
        switch (wrap)
        {
            case WrapMode.Loop:
            {
                var u = time - Math.Floor(time / length) * length;
                return (float)Math.Clamp(u, 0.0, length);
            }
            case WrapMode.PingPong:
            {
                var period = 2.0 * length;
                var u = time - Math.Floor(time / period) * period;
                return (float)Math.Clamp(u <= length ? u : period - u, 0.0, length);
            }
            default:
                return (float)Math.Clamp(time, 0.0, length);
        }
    }

    /// <summary>Cuts the sweep from <paramref name="from"/> to <paramref name="to"/> into local segments.</summary>
    public static int Walk(double from, double to, float length, WrapMode wrap, bool includeStart, Span<ClipSegment> into)
    {
        if (length <= 0f)
        {
            into[0] = new ClipSegment(0f, 0f, includeStart);
            return 1;
        }
        if (wrap is WrapMode.Once or WrapMode.Clamp || from == to)
        {
            into[0] = new ClipSegment(Local(from, length, wrap), Local(to, length, wrap), includeStart);
            return 1;
        }
        var forward = to > from;
        var t = from;
        var n = 0;
        while (n < into.Length)
        {
            // The pass whose inside lies just beyond t in the direction of play.
            var k = forward ? Math.Floor(t / length + 1e-9) : Math.Ceiling(t / length - 1e-9) - 1;
            var boundary = forward ? (k + 1) * length : k * length;
            var end = forward ? Math.Min(boundary, to) : Math.Max(boundary, to);
            into[n] = new ClipSegment(Map(t, k, length, wrap), Map(end, k, length, wrap), n == 0 && includeStart);
            n++;
            if (end == to) break;
            t = end;
        }
        return n;
    }

    private static float Map(double time, double pass, float length, WrapMode wrap)
    {
        var u = (float)Math.Clamp(time - pass * length, 0.0, length);
        if (wrap != WrapMode.PingPong) return u;
        var odd = ((long)pass & 1L) != 0;
        return odd ? length - u : u;
    }
}
