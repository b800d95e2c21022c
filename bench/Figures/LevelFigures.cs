using System.Diagnostics;
using System.Numerics;
using Game;
using Game.mission;
using Game.weapons;
using Platform.Core;
using Platform.Input;

namespace Bench.Figures;

/// <summary>
/// Every shipped scene run headless at 60 Hz with the game's own systems: bytes a frame standing
/// still and while the player holds the trigger (facing away from the targets, so the level is not
/// won mid-measure), each after a warm-up, and how many times faster than real time the idle
/// frames run. Firing warms up for twenty seconds, long enough for the spawn pools to hold as many
/// shot marks and cases as are ever out at once, and the reserve is topped up each second (outside
/// the count) so the gun never runs dry.
/// </summary>
internal static class LevelFigures
{
    public sealed record Result(string Scene, double IdleBytesPerFrame, double FiringBytesPerFrame, double RealTimeFactor);

    private const float FrameTime = 1f / 60f;

    public static Result Measure(string scene)
    {
        var folder = Directory.CreateTempSubdirectory("bench-level-").FullName;
        GameLogic.ResetForTests();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = folder, EchoLog = false });
            GameSetup.Configure(runtime);
            var input = new ScriptedInputSource();
            runtime.Input.AddSource(input);
            if (runtime.Scenes.LoadScene(scene) is null) throw new InvalidOperationException(runtime.Scenes.LastError);
            HeadlessLoop.Step(runtime, 600, FrameTime);

            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            HeadlessLoop.Step(runtime, 600, FrameTime);
            var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var idle = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;

            var player = runtime.Scenes.Active?.Find("playerController");
            var firing = double.NaN;
            if (player is not null)
            {
                player.Transform.LocalEulerAngles = new Vector3(0f, player.Transform.LocalEulerAngles.Y + 180f, 0f);
                input.Hold(InputNames.Fire1);
                long bytes = 0;
                for (var second = 0; second < 28; second++)
                {
                    TopUp(player);
                    before = GC.GetAllocatedBytesForCurrentThread();
                    HeadlessLoop.Step(runtime, 60, FrameTime);
                    if (second >= 20) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                firing = bytes / 480.0;
            }
            return new Result(scene, idle, firing, 600 * FrameTime / seconds);
        }
        finally
        {
            GameLogic.ResetForTests();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void TopUp(SceneObject player)
    {
        if (player.GetComponent<weaponselector>() is not { } selector) return;
        foreach (var w in selector.Weapons)
            if (w.SceneObject.GetComponent<WeaponCore>() is { } core) core.ammo = Math.Max(core.ammo, 150);
    }
}
