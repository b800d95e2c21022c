/*
 * Times the runtime against bare references and prints the verdicts as a Markdown table. Run picks
 * sections from the arguments and hands each one a shared list of rows, which is printed only
 * after the last section ends; until then the console shows progress lines. Most sections set up a
 * benchmark object, pass a pair of its methods to SideBySide or Interleaved, and turn the
 * resulting PairResult into a row, often through Pair. Levels and start-up take their figures from
 * LevelFigures and StartUp instead.
 */
using System.Globalization;
using Bench.Audio;
using Bench.Navigation;
using Bench.Physics;
using Bench.Rendering;
using Platform.Rendering;

namespace Bench.Figures;

/// <summary>
/// `dotnet run -c Release --project bench -- figures [--quick] [--only SECTION] [--game PATH] [--shots DIR]`:
/// every goal of the runtime measured side by side in this one process and printed as one table,
/// the goal and whether it is met beside each figure. Sections: physics, navigation, audio,
/// rendering, levels, startup. `--shots` saves our level frames and the bare loop's side by side.
/// </summary>
internal static class FiguresCommand
{
    /// <summary>
    /// Returns 0 whether or not the goals are met, so a caller has to read the table for the
    /// verdict.
    /// </summary>
    public static int Run(string[] args)
    {
        // Spread.Format and the launcher-output parsing in StartUp use the current culture; under
        // one with decimal commas, figures would print as 1,05 and a printed "312.5" could be
        // misread.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var quick = args.Contains("--quick");
        // Spread interpolates between sorted rounds, so with 9 rounds the 10th percentile falls at
        // index 0.8, between the two lowest, and with 25 at index 2.4.
        var rounds = quick ? 9 : 25;
        var game = Option(args, "--game");
        var only = Option(args, "--only");
        // The match is exact and case-sensitive; a section name that matches nothing runs nothing
        // and leaves a table with only its header.
        bool Runs(string section) => only is null || only == section;
        // Met is three-valued: null means the figure could not be taken and prints as "not
        // measured", apart from a missed goal.
        var rows = new List<(string Figure, string Measured, string Goal, bool? Met)>();

        if (Runs("physics")) Physics(rounds, rows);
        if (Runs("navigation")) Navigation(rounds, rows);
        if (Runs("audio")) Audio(rounds, rows);
        if (Runs("rendering")) Rendering(rounds, rows, Option(args, "--shots"));
        if (Runs("levels")) Levels(rows);
        if (Runs("startup"))
        {
            Console.WriteLine("start-up: the launcher's first menu frame ...");
            rows.Add(StartUp.Measure(game));
            rows.Add(StartUp.FirstMinute(game));
        }

        Console.WriteLine();
        Console.WriteLine("| figure | measured: median (10th-90th percentile of the rounds) | goal | met |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var (figure, measured, goal, met) in rows)
            Console.WriteLine($"| {figure} | {measured} | {goal} | {(met is null ? "not measured" : met.Value ? "yes" : "no")} |");
        return 0;
    }

    private static void Physics(int rounds, List<(string, string, string, bool?)> rows)
    {
        Console.WriteLine("physics: ray casts and the step against bare Jitter2 ...");
        var rays = new RaycastBenchmarks();
        rays.Setup();
        // The 1000 is the number of operations per call, by which SideBySide divides both time and
        // bytes; it has to agree with the casts one call makes, or the per-cast figures are wrong
        // while the ratio still looks right.
        Pair(rows, SideBySide.Run("ray cast vs bare Jitter2, 500 boxes", () => rays.Ours(), () => rays.Bare(), 1000, rounds), 1.05);
        Pair(rows, SideBySide.Run("ray cast with layer mask vs bare pre-filter", () => rays.OursMasked(), () => rays.BareMasked(), 1000, rounds), 1.05);
        rays.Cleanup();
        // Steps alternate call by call: a step is long enough to time alone, and a pool of worker
        // threads is what the machine's load hits hardest.
        foreach (var threads in StepBenchmarks.ThreadModes())
        {
            var step = new StepBenchmarks { Threads = threads };
            step.Setup();
            Pair(rows, Interleaved.Run($"physics step vs bare Jitter2, 200 stacked bodies, {threads}", step.OursStep, step.BareStep, rounds), 1.05);
            step.Cleanup();
        }
        foreach (var threads in BlastBenchmarks.ThreadModes())
        {
            var blasts = new BlastBenchmarks { Threads = threads };
            blasts.Setup();
            // The resets run before each single call, outside the timing and the byte count, so
            // every call starts from the restored scene rather than from crates the previous call
            // moved.
            Pair(rows, Interleaved.Run($"50 blast pushes + step vs bare Jitter2, 200 loose crates, {threads}", blasts.OurPushesAndStep, blasts.BareBlastsAndStep, rounds,
                oursSetup: blasts.ResetOurs, referenceSetup: blasts.ResetBare), 1.05);
            Pair(rows, Interleaved.Run($"50 blasts with Damage messages + step vs bare pushes, {threads}", blasts.OurBlastsAndStep, blasts.BareBlastsAndStep, rounds,
                oursSetup: blasts.ResetOurs, referenceSetup: blasts.ResetBare), 1.05);
            blasts.Cleanup();
        }
    }

    private static void Navigation(int rounds, List<(string, string, string, bool?)> rows)
    {
        Console.WriteLine("navigation: path queries against the textbook A* ...");
        foreach (var size in new[] { 64, 128, 256 })
            foreach (var layout in new[] { "open", "maze", "unreachable" })
            {
                var path = new PathBenchmarks { Size = size, Layout = layout };
                path.Setup();
                // A goal of 0.8 asks for more than parity: the median ratio must show our query
                // taking at most 80% of the reference's time.
                Pair(rows, SideBySide.Run($"path {size} m {layout} vs textbook A*", () => path.FindPath(), () => path.Textbook(), 1, rounds), 0.8);
                path.Cleanup();
            }
    }

    private static void Audio(int rounds, List<(string, string, string, bool?)> rows)
    {
        Console.WriteLine("audio: the mixer against its floor ...");
        var mixer = new MixerBenchmarks();
        mixer.Setup();
        var mix = SideBySide.Run("mixer, 64 voices, 1 s vs floor", mixer.Mixer_64Voices_OneSecond, mixer.Floor_64Voices_OneSecond, 1, rounds);
        // One call mixes about a second of sound, so 1e6 over the median microseconds is the
        // real-time factor: 20,000 us gives 50x. The ratio to the floor is only reported; the goal
        // is judged on allocation alone.
        rows.Add((mix.Name, $"{mix.Ratio.Format("x")}; {1e6 / mix.OursMicroseconds.Median:0}x real time, {mix.OursBytesPerOp:0} B/s", "0 B", mix.OursBytesPerOp == 0));
    }

    private static void Rendering(int rounds, List<(string, string, string, bool?)> rows, string? shots)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            rows.Add(("frame of 2,000 lit boxes vs bare Raylib-cs", "no DISPLAY", "<= 1.10x", null));
        else
        {
            Console.WriteLine("rendering: 2,000 boxes against a bare Raylib-cs loop ...");
            var boxes = new BoxesFrameBench();
            boxes.Setup();
            // Batches last 0.25 s instead of the default 0.04 s, because a frame is long: at 5 ms
            // a frame that is about 50 calls a batch rather than 8.
            var frame = SideBySide.Run("frame of 2,000 lit boxes vs bare Raylib-cs, same shader", boxes.OurFrame, boxes.BareRaylib, 1, rounds, 0.25);
            boxes.Cleanup();
            // Bytes per frame are shown but do not count towards the verdict, unlike in Pair.
            rows.Add((frame.Name, $"{frame.Ratio.Format("x")}; ours {frame.OursMicroseconds.Format("us", 0)}, bare {frame.ReferenceMicroseconds.Format("us", 0)}, {frame.OursBytesPerOp:0} B/frame", "<= 1.10x", frame.Ratio.Median <= 1.10));
            foreach (var level in new[] { "Level1.1", "Level1.8" })
                foreach (var quality in new[] { 0, RenderQuality.Levels.Count - 1 })
                {
                    // Disposed at the end of each pass, before the next level and quality are
                    // created.
                    using var bench = new LevelFrameBench(level, quality);
                    Console.WriteLine($"rendering: {level} at {bench.QualityName} against a bare Raylib-cs loop ...");
                    if (shots is not null) bench.SavePictures(shots, $"{level}-{bench.QualityName}");
                    var r = SideBySide.Run($"{level} frame at {bench.QualityName} vs bare Raylib-cs, same meshes, shader and passes",
                        bench.OurFrame, bench.BareFrame, 1, rounds, 0.25);
                    rows.Add((r.Name, $"{r.Ratio.Format("x")}; ours {r.OursMicroseconds.Format("us", 0)} in {bench.OurDraws} draws, bare {r.ReferenceMicroseconds.Format("us", 0)} in {bench.Draws}, {r.OursBytesPerOp:0} B/frame", "<= 1.10x", r.Ratio.Median <= 1.10));
                }
        }

    }

    private static void Levels(List<(string, string, string, bool?)> rows)
    {
        Console.WriteLine("levels: headless frames, idle and firing ...");
        foreach (var scene in new[] { "MainMenu", "Level1.1", "Level1.2", "Level1.3", "Level1.4", "Level1.5", "Level1.6", "Level1.7", "Level1.8" })
        {
            var r = LevelFigures.Measure(scene);
            // NaN is how LevelFigures reports a scene in which it found no player object, so
            // nothing could fire.
            var firing = double.IsNaN(r.FiringBytesPerFrame) ? "no player" : $"{r.FiringBytesPerFrame:0.#} B";
            // Zero is compared exactly: a single allocation in the 600 idle frames misses the
            // goal. A scene without a player is judged on its idle frames alone.
            rows.Add(($"{scene} bytes a frame, idle / firing", $"{r.IdleBytesPerFrame:0.#} B / {firing}", "0 B / 0 B",
                r.IdleBytesPerFrame == 0 && (double.IsNaN(r.FiringBytesPerFrame) || r.FiringBytesPerFrame == 0)));
            // The speed goal is judged on this scene only; the others just print theirs. The 600
            // idle frames stand for 10 s, so running them in 0.2 s gives exactly 50x.
            if (scene == "Level1.8")
                rows.Add(("headless steady state, Level1.8, 60 Hz frames", $"{r.RealTimeFactor:0}x real time", ">= 50x", r.RealTimeFactor >= 50));
            Console.WriteLine($"  {scene}: {r.IdleBytesPerFrame:0.#} B idle, {firing} firing, {r.RealTimeFactor:0}x real time");
        }

    }

    /// <summary>A side-by-side row: met when the median ratio is within the goal and ours allocates nothing.</summary>
    private static void Pair(List<(string, string, string, bool?)> rows, PairResult r, double goal)
    {
        // The ratio is the median of the per-round ratios, which can differ from the quotient of
        // the two medians printed beside it. What the reference allocates is not judged.
        var met = r.Ratio.Median <= goal && r.OursBytesPerOp == 0;
        rows.Add((r.Name, $"{r.Ratio.Format("x")}; ours {r.OursMicroseconds.Format("us", 3)}, reference {r.ReferenceMicroseconds.Format("us", 3)}, {r.OursBytesPerOp:0} B/op",
            $"<= {goal:0.00}x, 0 B", met));
        Console.WriteLine($"  {r.Name}: {r.Ratio.Format("x")}");
    }

    /// <summary>
    /// Gives the argument right after the first occurrence of the name, whatever it is, or null
    /// when the name is absent or comes last; for --only, null means every section runs.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
