/*
 * Checks how the TimeOfDay setting in a scene file drives the directional light and the
 * environment colours. Load writes a small scene for a given hour, loads it through the runtime
 * and returns the scene with the light that RenderWorld treats as the sun. One test compares a
 * morning with a noon; the other leaves the hour out and expects the light and fog exactly as
 * written.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class DaylightTests
{
    /// <summary>
    /// The file's own rotation points the light straight down. Both hours start from it, so a
    /// setting that had no effect would give equal directions and fail the comparison.
    /// </summary>
    private static (Scene Scene, Light Sun) Load(TestRuntime t, float hours)
    {
        var folder = Path.Combine(t.Folder, "content", "scenes");
        Directory.CreateDirectory(folder);
        // The hour is written with the invariant culture because JSON needs a decimal point
        // whatever the machine's locale.
        File.WriteAllText(Path.Combine(folder, $"Day{hours}.json"), $$"""
            { "render": { "TimeOfDay": {{hours.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "SunBearing": 0 },
              "objects": [ { "name": "Sun", "rotation": [90, 0, 0], "components": [ { "type": "Light", "Type": "Directional" } ] } ] }
            """);
        var scene = t.Runtime.Scenes.LoadScene($"Day{hours}");
        Assert.True(scene is not null, t.Runtime.Scenes.LastError);
        return (scene, scene.GetSystem<RenderWorld>().Sun!);
    }

    [Fact]
    public void The_time_of_day_sets_the_sun_and_gives_sky_and_fog_one_horizon_colour()
    {
        using var t = new TestRuntime();
        var (morning, early) = Load(t, 7f);
        // Direction and colour are taken before the second load, so the comparison does not depend
        // on the first light afterwards.
        var earlyDirection = early.Transform.Forward;
        var earlyColor = early.Color;
        var (noonScene, noon) = Load(t, 12f);

        // Light travels down at noon, steeper than in the morning, and comes from the bearing (+Z).
        Assert.True(noon.Transform.Forward.Y < earlyDirection.Y - 0.3f, $"noon {noon.Transform.Forward} vs morning {earlyDirection}");
        Assert.True(noon.Transform.Forward.Z < -0.3f, $"the noon sun stands over +Z, light along {noon.Transform.Forward}");
        // Height is dropped and the rest normalised to compare compass bearings only. A dot
        // product below 0.9 means they differ by more than about 26 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(earlyDirection.X, 0, earlyDirection.Z)), Vector3.Normalize(new Vector3(noon.Transform.Forward.X, 0, noon.Transform.Forward.Z))) < 0.9f,
            "the sun moves across the sky during the day");
        Assert.True(earlyColor.B < noon.Color.B - 0.1f, $"a low sun is warmer: {earlyColor} vs {noon.Color}");
        foreach (var env in new[] { morning.Environment, noonScene.Environment })
        {
            Assert.True(env.SkyDome);
            // Equal sky and fog colours let distant fogged objects blend into the horizon without
            // a visible edge.
            Assert.Equal(env.SkyColor, env.FogColor);
        }
    }

    [Fact]
    public void Without_a_time_of_day_the_scene_keeps_its_own_sun_and_colours()
    {
        using var t = new TestRuntime();
        var folder = Path.Combine(t.Folder, "content", "scenes");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Fixed.json"), """
            { "render": { "FogColor": "#102030" },
              "objects": [ { "name": "Sun", "rotation": [50, -30, 0], "components": [ { "type": "Light", "Type": "Directional", "Intensity": 0.7 } ] } ] }
            """);

        var scene = t.Runtime.Scenes.LoadScene("Fixed")!;

        var sun = scene.GetSystem<RenderWorld>().Sun!;
        Assert.Equal(0.7f, sun.Intensity);
        // A dot product near 1 means the same rotation. The negated quaternion, which turns the
        // same way, would give -1 and fail here.
        Assert.True(Quaternion.Dot(MathEx.FromEuler(50, -30, 0), sun.Transform.Rotation) > 0.9999f, $"rotation kept, got {sun.Transform.Rotation}");
        Assert.False(scene.Environment.SkyDome);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), scene.Environment.FogColor);
    }
}
