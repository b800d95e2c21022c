using System.Diagnostics;
using Game.Tests.Fuzz;

namespace Bench.Robustness;

/// <summary>
/// The scene fuzzer of the test suite, for as many cases as asked:
/// <c>dotnet run -c Release --project bench -- fuzz [seed] [cases] [first case] [--verbose]</c>
/// (--verbose names each case before it runs, to find one that never ends). Prints every failing case
/// (seed, case number, file, damage) so the test suite's runner can replay it.
/// </summary>
public static class FuzzRun
{
    public static int Run(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0]) : Environment.TickCount;
        var cases = args.Length > 1 ? int.Parse(args[1]) : 5000;
        var first = args.Length > 2 ? int.Parse(args[2]) : 0;
        var verbose = args.Contains("--verbose");
        var content = FindContent();
        Console.WriteLine($"fuzzing {content} with seed {seed}, {cases} cases");
        using var fuzz = new SceneFuzz(content);
        var failures = 0;
        var clock = Stopwatch.StartNew();
        for (var i = first; i < first + cases; i++)
        {
            var started = clock.Elapsed;
            if (verbose)
            {
                var (file, mutation) = fuzz.Damage(seed, i);
                Console.WriteLine($"case {i}: {file}: {mutation.Kind}: {mutation.Description}");
            }
            if (fuzz.RunCase(seed, i) is { } failure)
            {
                failures++;
                Console.WriteLine(failure);
            }
            var took = clock.Elapsed - started;
            if (took.TotalSeconds > 2) Console.WriteLine($"slow, {took.TotalSeconds:F1} s: {fuzz.LastCase}");
            if ((i + 1) % 250 == 0) Console.WriteLine($"{i + 1} cases, {failures} failures, {clock.Elapsed.TotalSeconds:F0} s");
        }
        Console.WriteLine($"done: {cases} cases, {failures} failures, {clock.Elapsed.TotalSeconds:F0} s");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The checkout's content/ (the nearest one above the working folder).</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
