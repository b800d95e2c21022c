using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>
/// A real blast in a real level, photographed with time stopped at the moment that matters, once
/// with it and once without: the scorch fades into the ground, the fireball is brightest in its middle.
/// </summary>
public sealed class BlastLookTests
{
    private const int Width = LevelWindow.Width, Height = LevelWindow.Height;
    private const float FieldOfView = 60f;

    [WindowFact]
    public void A_scorch_darkens_the_ground_in_its_middle_and_fades_out_without_an_edge()
    {
        using var w = new LevelWindow("Level1.2", "Desktop.Tests scorch");
        var ground = OpenGround(w, 10f);
        const float above = 4f;
        var camera = RigCamera(w, ground + Vector3.UnitY * above, MathEx.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        w.Frames(3);
        var without = w.Shoot("without");
        var blast = w.Scene.Spawn(w.Runtime.Templates.Get("Explosion"), ground + Vector3.UnitY * 0.4f, Quaternion.Identity);
        RunFor(w, 1.5f);
        // Only the mark is left to see: fire, smoke and debris would cover it.
        foreach (var child in blast.Transform.Children.ToList())
            if (child.SceneObject.Name != "Scorch") child.SceneObject.SetActive(false);
        w.Runtime.Time.TimeScale = 0f;
        w.Frames(2);
        var with = w.Shoot("with");

        // Darkening by distance from the middle, every 2 cm, averaged round the circle.
        var perMetre = Height / 2f / (above * MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad));
        var profile = new float[90];
        for (var i = 0; i < profile.Length; i++)
        {
            var r = i * 0.02f * perMetre;
            float sum = 0;
            for (var a = 0; a < 32; a++)
            {
                var x = (int)(Width / 2f + r * MathF.Cos(a * MathF.Tau / 32));
                var y = (int)(Height / 2f + r * MathF.Sin(a * MathF.Tau / 32));
                sum += Brightness(without[(x, y)]) - Brightness(with[(x, y)]);
            }
            profile[i] = sum / 32;
        }
        var middle = profile.Take(10).Average();
        Assert.True(middle > 35f, $"the scorch darkens its middle by only {middle:F0} in {with}");
        // Past its ragged rim the ground is as it was: no square patch, no ring.
        Assert.True(Math.Abs(profile[^1]) < 4f, $"1.8 m out the ground still differs by {profile[^1]:F0} in {with}");
        // A hard-edged disc drops from dark to ground within a pixel or two; soot thins over tens of centimetres.
        var steepest = Enumerable.Range(0, profile.Length - 4).Max(i => profile[i] - profile[i + 4]);
        Assert.True(steepest < middle * 0.3f, $"the scorch's darkening falls by {steepest:F0} of {middle:F0} within 8 cm in {with}");
    }

    [WindowTheory]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    [InlineData(0.45f)]
    public void A_fireball_against_the_sky_is_brightest_in_its_middle(float seconds)
    {
        using var w = new LevelWindow("Level1.2", "Desktop.Tests fireball");
        var ground = OpenGround(w, 12f);
        var air = ground + Vector3.UnitY * 6f;
        var eye = ground - Forward(w) * 12f + Vector3.UnitY * 1.2f;
        RigCamera(w, eye, MathEx.LookRotation(Vector3.Normalize(air - eye)));
        w.Frames(3);
        var without = w.Shoot("sky");
        w.Scene.Spawn(w.Runtime.Templates.Get("Explosion"), air, Quaternion.Identity);
        RunFor(w, seconds, slow: 0.2f);
        w.Runtime.Time.TimeScale = 0f;
        w.Frames(1);
        var with = w.Shoot("fireball");

        var sky = Block(without, 0, 0, 20);
        var core = Block(with, 0, 0, 20);
        // The fireball's body, a ring half a metre or so round the middle.
        var ring = new[] { (-60, 0), (60, 0), (0, -60), (0, 60) }.Average(o => Block(with, o.Item1, o.Item2, 12));
        Assert.True(core > sky + 25f, $"at {seconds} s the fireball's middle ({core:F0}) is not brighter than the sky behind it ({sky:F0}) in {with}");
        Assert.True(core >= ring - 5f, $"at {seconds} s the fireball's middle ({core:F0}) is darker than its body ({ring:F0}) in {with}");
    }

    private static Transform PlayerView(LevelWindow w) => w.Scene.AllObjects().First(o => o.GetComponent<Camera>() is { } c && c.IsMain).Transform;

    private static Vector3 Forward(LevelWindow w)
    {
        var f = PlayerView(w).Forward;
        f.Y = 0f;
        return Vector3.Normalize(f);
    }

    /// <summary>The ground <paramref name="distance"/> metres ahead of the player's start.</summary>
    private static Vector3 OpenGround(LevelWindow w, float distance)
    {
        w.Frames(5);
        var at = PlayerView(w).Position + Forward(w) * distance;
        Assert.True(w.Scene.GetSystem<PhysicsWorld>().Raycast(at + Vector3.UnitY * 6f, -Vector3.UnitY, out var hit, 14f), "no ground ahead of the start");
        return hit.Point;
    }

    /// <summary>The only camera left on: the player, his weapon and the HUD are out of the picture.</summary>
    private static SceneObject RigCamera(LevelWindow w, Vector3 position, Quaternion rotation)
    {
        var player = PlayerView(w);
        while (player.Parent is not null) player = player.Parent;
        player.SceneObject.SetActive(false);
        foreach (var o in w.Scene.AllObjects().Where(o => o.GetComponent<Camera>() is not null || o.Name is "HUD").ToList()) o.SetActive(false);
        var camera = w.Scene.CreateObject("Rig Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = FieldOfView;
        lens.Depth = 100f;
        return camera;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed, the clock slowed by <paramref name="slow"/> so a long frame on a busy machine overshoots little.</summary>
    private static void RunFor(LevelWindow w, float seconds, float slow = 1f)
    {
        var time = w.Runtime.Time;
        var start = time.Time;
        time.TimeScale = slow;
        while (time.Time - start < seconds) w.Frames(1);
        time.TimeScale = 1f;
    }

    private static float Brightness((int R, int G, int B) c) => (c.R + c.G + c.B) / 3f;

    /// <summary>Mean brightness of the square of <paramref name="half"/> pixels either side of the point this far from the middle.</summary>
    private static float Block(Picture p, int dx, int dy, int half)
    {
        float sum = 0;
        var n = 0;
        for (var y = -half; y <= half; y++)
            for (var x = -half; x <= half; x++, n++)
                sum += Brightness(p[(Width / 2 + dx + x, Height / 2 + dy + y)]);
        return sum / n;
    }
}
