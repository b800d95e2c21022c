/*
 * Loads levels in a real window and prints, as Markdown tables, how much time each render pass
 * costs per frame. Run reads the options and, for each level, loads the scene, lets it settle,
 * then either samples allocations or reports repeated meshes and profiles each requested quality.
 * Profile hooks a callback onto the renderer, which splits a frame's time at the end of each pass.
 * One runtime and one host serve all the levels, so whatever a measurement attaches must be
 * detached before the next.
 */
using System.Diagnostics;
using System.Globalization;
using Game;
using Game.mission;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Rendering;

namespace Bench.Rendering;

/// <summary>
/// Where a level's frame goes, pass by pass, at 1280 x 720 in a real window: the GL is made to
/// finish after every pass, so each row is that pass's submission on our side (CPU) and the
/// rasteriser's work that followed (GPU wait). Finishing between passes costs some overlap, so the
/// total runs above a normal frame; the split is what it is for.
/// Run: DISPLAY=:N dotnet run -c Release --project bench -- profile [--frames N] [--levels A,B] [--qualities 0,5] [--shots DIR]
/// [--allocations] (what a windowed frame allocates, by type) [--boxes-bytes] (the 2,000-box frame's bytes by part).
/// </summary>
internal static class FrameProfile
{
    public static int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var frames = int.TryParse(Option(args, "--frames"), out var n) ? n : 60;
        var levels = (Option(args, "--levels") ?? "Level1.1,Level1.8").Split(',');
        // Each number both selects the RenderQuality and indexes the display's quality names; text
        // that is not a number throws before a window opens.
        var qualities = (Option(args, "--qualities") ?? "0,5").Split(',').Select(int.Parse).ToArray();
        var shots = Option(args, "--shots");
        if (args.Contains("--boxes-bytes"))
        {
            var boxes = new BoxesFrameBench();
            boxes.Setup();
            for (var i = 0; i < 100; i++) boxes.OurFrame();
            Console.WriteLine($"2,000 boxes, bytes a frame: {boxes.BytesByPart(frames)}");
            boxes.Cleanup();
            return 0;
        }
        // A throwaway settings folder keeps the run apart from settings saved elsewhere.
        var folder = Directory.CreateTempSubdirectory("bench-profile-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
            GameSetup.Configure(runtime);
            // With vertical sync off and no frame cap, waiting for the display does not count as
            // pass time.
            using var host = new DesktopHost(runtime, new WindowOptions { Width = 1280, Height = 720, Msaa = 0, VSync = false, FrameCap = 0, Resizable = false, Title = "profile", Audio = false, Input = false });
            host.Open();
            var names = host.Display.QualityNames;
            foreach (var level in levels)
            {
                GameLogic.ResetForTests();
                if (runtime.Scenes.LoadScene(level) is null) { Console.WriteLine($"{level}: {runtime.Scenes.LastError}"); continue; }
                for (var i = 0; i < 30; i++) host.Frame();
                if (args.Contains("--allocations"))
                {
                    Allocations(host, level, frames);
                    // Skips the quality loop, so allocations are measured at the quality in force
                    // after loading, and --qualities has no effect.
                    continue;
                }
                Repeats(runtime);
                foreach (var q in qualities)
                {
                    runtime.Rendering.Quality = RenderQuality.ForLevel(q) with { Msaa = 0 };
                    // Unmeasured frames absorb the one-time work that follows a quality change.
                    for (var i = 0; i < 20; i++) host.Frame();
                    Profile(host, $"{level} {names[q]}", frames);
                    if (shots is null) continue;
                    host.RequestScreenshot(Path.Combine(shots, $"{level}-{names[q]}.png"));
                    // The screenshot needs a further frame, drawn here so its cost stays out of
                    // the averages.
                    host.Frame();
                }
            }
            return 0;
        }
        finally
        {
            // The using declarations inside the try have already disposed the host and then the
            // runtime. A folder that still cannot be deleted is left behind rather than failing
            // the run.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static void Profile(DesktopHost host, string title, int frames)
    {
        var cpu = new Dictionary<string, double>();
        var gpu = new Dictionary<string, double>();
        var order = new List<string>();
        var seen = new Dictionary<string, int>();
        long last = 0;
        // Creates the key in both tables at once, so printing can index either; a row only ever
        // given CPU time shows 0.00 GPU wait.
        void Add(Dictionary<string, double> table, string key, double ms)
        {
            if (!cpu.ContainsKey(key)) { cpu[key] = 0; gpu[key] = 0; order.Add(key); }
            table[key] += ms;
        }
        host.Renderer.AfterPass = name =>
        {
            var count = seen.TryGetValue(name, out var c) ? c + 1 : 1;
            seen[name] = count;
            // A pass name seen again within one frame belongs to a later camera: the second "x"
            // becomes "x (camera 2)". Time up to "begin" is the work done before drawing.
            var key = name == "begin" ? "update (CPU)" : count > 1 ? $"{name} (camera {count})" : name;
            var submitted = Stopwatch.GetTimestamp();
            // Blocks until the GL has completed the pass. If the last mark was at 0 ms, submission
            // ended at 2 and this returns at 7, the pass gets 2 ms CPU and 5 ms wait, and the next
            // starts from 7.
            GlNative.Finish();
            var done = Stopwatch.GetTimestamp();
            Add(cpu, key, Stopwatch.GetElapsedTime(last, submitted).TotalMilliseconds);
            Add(gpu, key, Stopwatch.GetElapsedTime(submitted, done).TotalMilliseconds);
            last = done;
        };
        long triangles = 0, draws = 0, batches = 0, instanced = 0, casters = 0, shadowMeshes = 0, meshes = 0, particles = 0;
        var whole = 0.0;
        for (var f = 0; f < frames; f++)
        {
            seen.Clear();
            // Resetting last here keeps the time between frames out of the first row.
            var start = last = Stopwatch.GetTimestamp();
            host.Frame();
            var end = Stopwatch.GetTimestamp();
            // No finish follows the last callback, so any waiting inside the swap lands in the CPU
            // column.
            Add(cpu, "overlays and swap", Stopwatch.GetElapsedTime(last, end).TotalMilliseconds);
            whole += Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            var s = host.Renderer.Stats;
            triangles += s.Triangles; draws += s.DrawCalls; batches += s.Batches; instanced += s.InstancedDraws; casters += s.ShadowCasters; shadowMeshes += s.ShadowMeshes; meshes += s.MeshesDrawn; particles += s.Particles;
        }
        // The host outlives this call; left attached, the callback would keep finishing every pass
        // in later warm-up frames.
        host.Renderer.AfterPass = null;
        // The counts use integer division, so 250 draws over 60 frames print as 4.
        Console.WriteLine($"## {title}: {whole / frames:0.00} ms a frame with a finish after each pass; {draws / frames} draw calls ({batches / frames} merged, {instanced / frames} instanced, {casters / frames} into the shadow map for {shadowMeshes / frames} casters), {meshes / frames} meshes, {triangles / frames} triangles, {particles / frames} particles");
        Console.WriteLine("| pass | CPU submit ms | GPU wait ms |");
        Console.WriteLine("|---|---|---|");
        // Rows follow first appearance and average over all frames: 6 ms in half of them shows as
        // 3.00.
        foreach (var key in order)
            Console.WriteLine($"| {key} | {cpu[key] / frames:0.00} | {gpu[key] / frames:0.00} |");
    }

    /// <summary>What a windowed frame allocates, by type: the runtime's allocation samples (one per ~100 KB) over <paramref name="frames"/> frames.</summary>
    private static void Allocations(DesktopHost host, string level, int frames)
    {
        using var listener = new AllocationListener();
        // Counts this thread only, whereas the sampled types can come from any thread, so the two
        // need not agree.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) host.Frame();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine($"{level}: {bytes:0.#} B a frame; sampled types: {string.Join(", ", listener.Types.OrderByDescending(t => t.Value).Select(t => $"{t.Key} x{t.Value}"))}");
    }

    private sealed class AllocationListener : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// Concurrent because events may arrive on other threads. The field initialiser runs before
        /// the base constructor, which can already raise callbacks.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Types = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // Allocation ticks are emitted only at Verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.PayloadNames is null) return;
            var i = e.PayloadNames.IndexOf("TypeName");
            // Counts samples, not objects or bytes.
            if (i >= 0 && e.Payload?[i] is string type) Types.AddOrUpdate(type, 1, (_, n) => n + 1);
        }
    }

    /// <summary>How often one mesh with one material repeats among the renderers drawn one by one: what instancing can fold.</summary>
    private static void Repeats(Runtime runtime)
    {
        var world = runtime.Scenes.Active?.FindSystem<RenderWorld>();
        if (world is null) return;
        // Pairs group by equal mesh and material, a null material included: three crates in wood
        // and two in steel make groups of 3 and 2.
        var groups = world.Renderers.Where(r => r.Mesh is not null && r.IsActiveAndEnabled && !StaticBatches.IsLevelGeometry(r))
            .GroupBy(r => (r.Mesh, r.Material)).OrderByDescending(g => g.Count()).ToList();
        var points = world.Lights.Count(l => l.Type != LightType.Directional && l.Intensity > 0f);
        Console.WriteLine($"{points} point and spot lights lit; {world.Renderers.Count} renderers, {groups.Sum(g => g.Count())} not level geometry in {groups.Count} (mesh, material) pairs; most repeated:");
        foreach (var g in groups.Take(12))
            Console.WriteLine($"  {g.Count()} x {g.Key.Mesh!.Name} ({g.Key.Mesh.Vertices.Length} vertices) in {g.Key.Material?.Name ?? "none"}");
    }

    private static string? Option(string[] args, string name)
    {
        // The value is whatever argument follows, even another option; null when the name is
        // absent or last.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
