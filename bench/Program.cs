using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>"fuzz" and "soak" are long runs of their own, "figures" runs every goal side by side in one process, "fps" every level at every quality, "profile" a level's frame pass by pass; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "fuzz": return Robustness.FuzzRun.Run(args[1..]);
            case "soak": return Robustness.Soak.Run(args[1..]);
            case "figures": return Figures.FiguresCommand.Run(args[1..]);
            case "fps": return Rendering.LevelFrameRates.Run(args[1..]);
            case "profile": return Rendering.FrameProfile.Run(args[1..]);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
