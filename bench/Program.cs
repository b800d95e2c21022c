using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>"figures" runs every goal side by side in one process; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "figures") return Figures.FiguresCommand.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
