using System.Diagnostics;

namespace Bench.Figures;

/// <summary>
/// The finest side-by-side: single calls of ours and the reference alternate (ours, reference,
/// reference, ours, ...), each timed alone, so both sides see the same moment of the machine's
/// load, the same worker threads and the same caches. A round's figure is the median call of each
/// side, which a call the scheduler pre-empted does not move; the ratio is the median of the
/// rounds' ratios. For calls of a hundred microseconds and more (a physics step), where a batch of
/// one side would otherwise meet a different second of the load than the other's.
/// </summary>
internal static class Interleaved
{
    /// <summary>
    /// Times <paramref name="ours"/> against <paramref name="reference"/>, call by call; each side's
    /// untimed <paramref name="oursSetup"/> / <paramref name="referenceSetup"/>, when given, runs
    /// just before each of its calls (putting a scene back as it was).
    /// </summary>
    public static PairResult Run(string name, Action ours, Action reference, int rounds = 25, double secondsPerRound = 0.08,
        Action? oursSetup = null, Action? referenceSetup = null)
    {
        for (var i = 0; i < 100; i++)
        {
            Time(ours, oursSetup);
            Time(reference, referenceSetup);
        }
        var calls = Math.Max(4, (int)(secondsPerRound / 2 / Math.Max(Time(ours, oursSetup), 1e-7)) & ~1);
        var a = new double[calls];
        var b = new double[calls];
        var oursUs = new List<double>(rounds);
        var refUs = new List<double>(rounds);
        var ratios = new List<double>(rounds);
        for (var r = 0; r < rounds; r++)
        {
            for (var i = 0; i < calls; i++)
            {
                // Ours first in even calls, the reference first in odd ones: neither always follows the other.
                if (i % 2 == 0)
                {
                    a[i] = Time(ours, oursSetup);
                    b[i] = Time(reference, referenceSetup);
                }
                else
                {
                    b[i] = Time(reference, referenceSetup);
                    a[i] = Time(ours, oursSetup);
                }
            }
            var ma = Median(a) * 1e6;
            var mb = Median(b) * 1e6;
            oursUs.Add(ma);
            refUs.Add(mb);
            ratios.Add(ma / mb);
        }
        return new PairResult(name, Spread.Of(oursUs), Spread.Of(refUs), Spread.Of(ratios),
            BytesPerCall(ours, oursSetup), BytesPerCall(reference, referenceSetup));
    }

    private static double Time(Action action, Action? setup)
    {
        setup?.Invoke();
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static double BytesPerCall(Action action, Action? setup, int calls = 20)
    {
        long bytes = 0;
        for (var i = 0; i < calls; i++)
        {
            setup?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes / (double)calls;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        var n = values.Length;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
