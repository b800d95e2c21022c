using System.Globalization;
using Bench.Audio;
using Bench.Navigation;
using Bench.Physics;

namespace Bench.Figures;

/// <summary>
/// `dotnet run -c Release --project bench -- figures [--quick] [--game PATH]`: every goal of the
/// runtime measured side by side in this one process and printed as one table, the goal and
/// whether it is met beside each figure.
/// </summary>
internal static class FiguresCommand
{
    public static int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var quick = args.Contains("--quick");
        var rounds = quick ? 9 : 25;
        var game = Option(args, "--game");
        var rows = new List<(string Figure, string Measured, string Goal, bool? Met)>();

        void Pair(PairResult r, double goal, double? bytesGoal = 0)
        {
            var met = r.Ratio.Median <= goal && (bytesGoal is null || r.OursBytesPerOp <= bytesGoal);
            rows.Add((r.Name, $"{r.Ratio.Format("x")}; ours {r.OursMicroseconds.Format("us", 3)}, reference {r.ReferenceMicroseconds.Format("us", 3)}, {r.OursBytesPerOp:0} B/op",
                $"<= {goal:0.00}x" + (bytesGoal is null ? "" : ", 0 B"), met));
            Console.WriteLine($"  {r.Name}: {r.Ratio.Format("x")}");
        }

        Console.WriteLine("physics: ray casts and the step against bare Jitter2 ...");
        var rays = new RaycastBenchmarks();
        rays.Setup();
        Pair(SideBySide.Run("ray cast vs bare Jitter2, 500 boxes", () => rays.Ours(), () => rays.Bare(), 1000, rounds), 1.05);
        Pair(SideBySide.Run("ray cast with layer mask vs bare pre-filter", () => rays.OursMasked(), () => rays.BareMasked(), 1000, rounds), 1.05);
        rays.Cleanup();
        foreach (var threads in StepBenchmarks.ThreadModes())
        {
            var step = new StepBenchmarks { Threads = threads };
            step.Setup();
            Pair(SideBySide.Run($"physics step vs bare Jitter2, 200 bodies, {threads}", step.OursStep, step.BareStep, 1, rounds), 1.05);
            step.Cleanup();
        }

        Console.WriteLine("navigation: path queries against the textbook A* ...");
        foreach (var size in new[] { 64, 128, 256 })
            foreach (var layout in new[] { "open", "maze", "unreachable" })
            {
                var path = new PathBenchmarks { Size = size, Layout = layout };
                path.Setup();
                Pair(SideBySide.Run($"path {size} m {layout} vs textbook A*", () => path.FindPath(), () => path.Textbook(), 1, rounds), 0.8);
                path.Cleanup();
            }

        Console.WriteLine("audio: the mixer against its floor ...");
        var mixer = new MixerBenchmarks();
        mixer.Setup();
        var mix = SideBySide.Run("mixer, 64 voices, 1 s vs floor", mixer.Mixer_64Voices_OneSecond, mixer.Floor_64Voices_OneSecond, 1, rounds);
        rows.Add((mix.Name, $"{mix.Ratio.Format("x")}; {1e6 / mix.OursMicroseconds.Median:0}x real time, {mix.OursBytesPerOp:0} B/s", "0 B", mix.OursBytesPerOp == 0));

        Console.WriteLine("levels: headless frames, idle and firing ...");
        foreach (var scene in new[] { "MainMenu", "Level1.1", "Level1.2", "Level1.3", "Level1.4", "Level1.5", "Level1.6", "Level1.7", "Level1.8" })
        {
            var r = LevelFigures.Measure(scene);
            var firing = double.IsNaN(r.FiringBytesPerFrame) ? "no player" : $"{r.FiringBytesPerFrame:0.#} B";
            rows.Add(($"{scene} bytes a frame, idle / firing", $"{r.IdleBytesPerFrame:0.#} B / {firing}", "0 B / 0 B",
                r.IdleBytesPerFrame == 0 && (double.IsNaN(r.FiringBytesPerFrame) || r.FiringBytesPerFrame == 0)));
            if (scene == "Level1.8")
                rows.Add(("headless steady state, Level1.8, 60 Hz frames", $"{r.RealTimeFactor:0}x real time", ">= 50x", r.RealTimeFactor >= 50));
            Console.WriteLine($"  {scene}: {r.IdleBytesPerFrame:0.#} B idle, {firing} firing, {r.RealTimeFactor:0}x real time");
        }

        Console.WriteLine("start-up: the launcher's first menu frame ...");
        rows.Add(StartUp.Measure(game));

        Console.WriteLine();
        Console.WriteLine("| figure | measured: median (10th-90th percentile of the rounds) | goal | met |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var (figure, measured, goal, met) in rows)
            Console.WriteLine($"| {figure} | {measured} | {goal} | {(met is null ? "not measured" : met.Value ? "yes" : "no")} |");
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
