namespace Bench.Figures;

/// <summary>A measured figure as its median and the 10th and 90th percentiles of the rounds.</summary>
internal readonly record struct Spread(double Median, double P10, double P90)
{
    public static Spread Of(IReadOnlyList<double> samples)
    {
        var sorted = samples.Order().ToArray();
        double At(double q)
        {
            var i = q * (sorted.Length - 1);
            var lo = (int)Math.Floor(i);
            var hi = Math.Min(lo + 1, sorted.Length - 1);
            return sorted[lo] + (sorted[hi] - sorted[lo]) * (i - lo);
        }
        return new Spread(At(0.5), At(0.1), At(0.9));
    }

    public string Format(string unit, int decimals = 2) =>
        $"{Median.ToString($"F{decimals}")} {unit} ({P10.ToString($"F{decimals}")}-{P90.ToString($"F{decimals}")})";
}
