using System.Diagnostics;

namespace Bench.Figures;

/// <summary>
/// Runs our code and its reference alternately in this one process, round after round (ours first
/// in even rounds, the reference first in odd ones), so a change in the machine's load falls on
/// both sides alike. Each round gives one ratio; the spread of those ratios says how far to trust
/// the median. BenchmarkDotNet's separate processes let the same ratio drift from run to run on a
/// shared machine; this does not replace its detailed figures, it makes the comparison fair.
/// </summary>
internal static class SideBySide
{
    /// <summary>Times <paramref name="ours"/> against <paramref name="reference"/>; each call does <paramref name="opsPerCall"/> operations.</summary>
    public static PairResult Run(string name, Action ours, Action reference, int opsPerCall = 1, int rounds = 25, double secondsPerBatch = 0.04)
    {
        // Warm-up long enough for tiered compilation to reach the optimised code on both sides.
        WarmUp(ours);
        WarmUp(reference);
        var oursCalls = Calibrate(ours, secondsPerBatch);
        var refCalls = Calibrate(reference, secondsPerBatch);
        var oursUs = new List<double>(rounds);
        var refUs = new List<double>(rounds);
        var ratios = new List<double>(rounds);
        for (var r = 0; r < rounds; r++)
        {
            double a, b;
            if (r % 2 == 0)
            {
                a = Batch(ours, oursCalls);
                b = Batch(reference, refCalls);
            }
            else
            {
                b = Batch(reference, refCalls);
                a = Batch(ours, oursCalls);
            }
            a = a / opsPerCall * 1e6;
            b = b / opsPerCall * 1e6;
            oursUs.Add(a);
            refUs.Add(b);
            ratios.Add(a / b);
        }
        return new PairResult(name, Spread.Of(oursUs), Spread.Of(refUs), Spread.Of(ratios),
            BytesPerCall(ours) / opsPerCall, BytesPerCall(reference) / opsPerCall);
    }

    /// <summary>Seconds per call of one timed batch.</summary>
    private static double Batch(Action action, int calls)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++) action();
        return Stopwatch.GetElapsedTime(start).TotalSeconds / calls;
    }

    private static void WarmUp(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        var calls = 0;
        while (calls < 50 || Stopwatch.GetElapsedTime(start).TotalSeconds < 0.5)
        {
            action();
            calls++;
        }
    }

    private static int Calibrate(Action action, double seconds)
    {
        var once = Batch(action, 3);
        return Math.Max(1, (int)(seconds / Math.Max(once, 1e-9)));
    }

    /// <summary>Bytes allocated on this thread per call, over a short batch after warm-up.</summary>
    public static double BytesPerCall(Action action, int calls = 20)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
