namespace Bench.Figures;

/// <summary>One side-by-side comparison: both sides' time per operation, the ratio of each round, and our bytes per operation.</summary>
internal sealed record PairResult(string Name, Spread OursMicroseconds, Spread ReferenceMicroseconds, Spread Ratio, double OursBytesPerOp, double ReferenceBytesPerOp);
