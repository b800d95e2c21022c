using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Animation;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Tests.Rendering;

/// <summary>
/// Soldier, agent, sniper and boss side by side 30 m out on each level's own ground, photographed
/// once with them and once without: the difference is each figure's silhouette.
/// </summary>
public sealed class CharacterLineupTests
{
    private const int Width = LevelWindow.Width, Height = LevelWindow.Height;
    private const float Range = 30f, Spacing = 2.5f;
    private static readonly string[] Cast = ["model.soldier", "model.agent", "model.enemysniper", "model.boss"];

    public static TheoryData<string> Levels => new(Enumerable.Range(1, 8).Select(i => $"Level1.{i}"));

    [WindowTheory]
    [MemberData(nameof(Levels))]
    public void The_four_enemies_stand_out_from_the_ground_and_from_each_other_at_30m(string level)
    {
        using var w = new LevelWindow(level, "Desktop.Tests lineup");
        var scene = w.Scene;
        w.Frames(5);

        // Everything that moves out of the way: the lineup's own camera, only the world around it.
        var physics = scene.GetSystem<PhysicsWorld>();
        var eye = LevelEye(scene, out var gaze);
        foreach (var o in scene.Roots.Where(o => o.Name is "Player" or "HUD" || o.GetComponentInChildren<Animator>() is not null).ToList()) o.SetActive(false);
        foreach (var o in scene.AllObjects().Where(o => o.Name.StartsWith("Target", StringComparison.Ordinal)).ToList()) o.SetActive(false);
        var (forward, spots) = OpenGround(physics, eye, gaze) ?? throw new Xunit.Sdk.XunitException($"{level}: no open ground {Range} m from the start");
        var camera = scene.CreateObject("Lineup Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = eye;
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), 0, 0);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.Depth = 100f;

        var figures = new List<SceneObject>();
        var facing = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-forward.X, -forward.Z), 0, 0);
        for (var i = 0; i < Cast.Length; i++) figures.Add(scene.Spawn(w.Runtime.Templates.Get(Cast[i]), spots[i], facing));
        w.Frames(10);
        var with = w.Shoot("with");
        foreach (var f in figures) f.SetActive(false);
        w.Frames(1);
        var without = w.Shoot("without");
        SaveCloseUp(with.File, Path.Combine(Path.GetTempPath(), $"lineup-{level}.png"));

        var looks = figures.Select((_, i) => Silhouette(with, without, i)).ToList();
        for (var i = 0; i < looks.Count; i++)
        {
            Assert.True(looks[i].Pixels > 100, $"{level}: {Cast[i]} shows {looks[i].Pixels} pixels at {Range} m");
            // The sniper's ghillie is the closest to the ground of the four (khaki on the sand at dusk, about 25).
            Assert.True(looks[i].Contrast > 20f, $"{level}: {Cast[i]} stands out from the ground by only {looks[i].Contrast:F0} in {with}");
            for (var j = 0; j < i; j++)
                Assert.True(Apart(looks[i].Top, looks[j].Top) > 0.25f || Apart(looks[i].Bottom, looks[j].Bottom) > 0.25f || Math.Abs(looks[i].Pixels - looks[j].Pixels) > looks[j].Pixels / 5,
                    $"{level}: {Cast[i]} and {Cast[j]} look alike ({looks[i]} against {looks[j]}) in {with}");
        }
    }

    /// <summary>The first heading from the start, turning in steps of 30 degrees, where all four spots stand on ground in plain sight.</summary>
    private static (Vector3 Forward, Vector3[] Spots)? OpenGround(PhysicsWorld physics, Vector3 eye, Vector3 gaze)
    {
        for (var step = 0; step < 12; step++)
        {
            var turn = (step + 1) / 2 * (step % 2 == 0 ? -1 : 1) * MathF.PI / 6f;
            var forward = Vector3.Transform(gaze, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            var spots = new Vector3[Cast.Length];
            var open = true;
            for (var i = 0; i < Cast.Length && open; i++)
            {
                var at = eye + forward * Range + right * ((i - 1.5f) * Spacing);
                open = physics.Raycast(at + Vector3.UnitY * 6f, -Vector3.UnitY, out var hit, 14f) && Math.Abs(hit.Point.Y - (eye.Y - 1.7f)) < 3f
                    && !physics.Linecast(eye, hit.Point + Vector3.UnitY * 1.6f, out _) && !physics.Linecast(eye, hit.Point + Vector3.UnitY * 0.4f, out _);
                spots[i] = hit.Point;
            }
            if (open) return (forward, spots);
        }
        return null;
    }

    /// <summary>The player's eye and level gaze; falls back to the scene's main camera.</summary>
    private static Vector3 LevelEye(Scene scene, out Vector3 forward)
    {
        var eye = scene.AllObjects().FirstOrDefault(o => o.GetComponent<Camera>() is { } c && c.IsMain)?.Transform ?? throw new InvalidOperationException("no main camera");
        var f = eye.Forward;
        f.Y = 0;
        forward = f.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(f);
        return eye.Position;
    }

    /// <summary>A figure's pixel count, its mean difference from the ground behind, and the mean colours of its upper and lower halves.</summary>
    private sealed record Look(int Pixels, float Contrast, Vector3 Top, Vector3 Bottom);

    /// <summary>The pixels that changed in figure <paramref name="index"/>'s column band: how many, how far from the ground behind, and their mean colour.</summary>
    private static Look Silhouette(Picture with, Picture without, int index)
    {
        var band = Width / 2f + (index - 1.5f) * Spacing / Range / MathF.Tan(MathF.PI / 6f) * (Height / 2f);
        var half = (int)(Spacing / Range / MathF.Tan(MathF.PI / 6f) * (Height / 2f) / 2f);
        var rows = new List<(int Y, Vector3 Colour, float Difference)>();
        for (var y = 0; y < Height; y++)
            for (var x = (int)band - half; x < (int)band + half; x++)
            {
                var a = with[(x, y)];
                var b = without[(x, y)];
                var d = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                if (d >= 12) rows.Add((y, new Vector3(a.R, a.G, a.B), d / 3f));
            }
        if (rows.Count == 0) return new Look(0, 0f, Vector3.Zero, Vector3.Zero);
        var middle = (rows[0].Y + rows[^1].Y) / 2;
        static Vector3 Mean(IEnumerable<Vector3> c) => c.Aggregate(Vector3.Zero, (s, v) => s + v) / Math.Max(1, c.Count());
        return new Look(rows.Count, rows.Average(r => r.Difference), Mean(rows.Where(r => r.Y <= middle).Select(r => r.Colour)), Mean(rows.Where(r => r.Y > middle).Select(r => r.Colour)));
    }

    /// <summary>How far apart two colours are for the eye, relative to how bright they are (a dusk shot is dark all over).</summary>
    private static float Apart(Vector3 a, Vector3 b) =>
        Vector3.Distance(a, b) / MathF.Sqrt(3f) / MathF.Max(20f, (a.X + a.Y + a.Z + b.X + b.Y + b.Z) / 6f);

    /// <summary>The middle of the shot, four times larger, for a person to look at.</summary>
    private static void SaveCloseUp(string from, string to)
    {
        var image = Raylib.LoadImage(from);
        Raylib.ImageCrop(ref image, new Rectangle(Width / 2 - 160, Height / 2 - 90, 320, 180));
        Raylib.ImageResizeNN(ref image, 1280, 720);
        Raylib.ExportImage(image, to);
        Raylib.UnloadImage(image);
    }
}
