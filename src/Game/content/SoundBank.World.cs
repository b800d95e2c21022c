/*
 * Adds the recipes for footsteps on six surfaces and for five looping level ambiences, and
 * publishes their names. Build calls AddWorldSounds while it fills the sound list; only lambdas
 * are stored then, and synthesis waits until Make first asks for a sound. StepSurfaces and
 * Ambiences are matched to the recipe names by hand, so a new surface or ambience needs an entry
 * in both places. Ambience takes its timings and pitches from the seeded synth and layers its
 * optional extras over the wind.
 */
namespace Game.content;

public static partial class SoundBank
{
    /// <summary>Surfaces that have footsteps of their own: "footstep.SURFACE.1" to ".3".</summary>
    public static readonly IReadOnlyList<string> StepSurfaces = ["hard", "metal", "wood", "water", "grass", "sand"];

    /// <summary>The level ambiences, each a seamless loop "ambient.NAME".</summary>
    public static readonly IReadOnlyList<string> Ambiences = ["birds", "wind", "battle", "harbour", "dusk"];

    /// <summary>
    /// The Action type carries no default for the loop flag, so each call here states it, unlike
    /// most calls in Build.
    /// </summary>
    private static void AddWorldSounds(Action<string, Func<uint, float[]>, bool> add)
    {
        for (var i = 1; i <= 3; i++)
        {
            // The lambdas run after the loop has ended, so each needs its own copy of the counter.
            var k = i;
            add($"footstep.hard.{k}", s => new Synth(0.22f, s).Thud(0, 0.7f, 85 + 10 * k).Noise(0, 0.05f, 0.6f, 0.012f, 5500f + 300 * k, 0.001f, 900f).Done(0.7f), false);
            add($"footstep.metal.{k}", s => new Synth(0.4f, s).Thud(0, 0.6f, 95 + 8 * k).Ping(0.002f, 620 + 110 * k, 0.25f, 0.07f).Noise(0, 0.04f, 0.4f, 0.01f, 7000f).Done(0.7f), false);
            add($"footstep.wood.{k}", s => new Synth(0.3f, s).Thud(0, 0.9f, 120 + 15 * k).Tone(0, 0.12f, 240 + 20 * k, 200, 0.25f, 0.03f).Noise(0, 0.06f, 0.3f, 0.02f, 2500f).Done(0.7f), false);
            add($"footstep.water.{k}", s =>
            {
                var y = new Synth(0.45f, s).Noise(0, 0.35f, 0.8f, 0.09f, 2200f + 200 * k, 0.01f, 300f);
                // Four rising bubbles follow the splash: with k = 1 the first goes from 540 to 900
                // at 0.04 s, the last from 1080 to 1500 at 0.19 s.
                for (var b = 0; b < 4; b++) y.Tone(0.04f + b * 0.05f, 0.06f, 500 + 180 * b + 40 * k, 900 + 200 * b, 0.12f, 0.02f);
                return y.Done(0.65f);
            }, false);
            add($"footstep.grass.{k}", s => new Synth(0.3f, s).Thud(0, 0.4f, 70 + 8 * k).Noise(0, 0.2f, 0.6f, 0.05f, 3500f + 300 * k, 0.02f, 1200f).Done(0.6f), false);
            add($"footstep.sand.{k}", s =>
            {
                var y = new Synth(0.3f, s).Thud(0, 0.35f, 65 + 6 * k);
                // Seven grains, each 0.02 s long and starting 0.022 s apart, make one crunch that
                // ends near 0.16 s.
                for (var g = 0; g < 7; g++) y.Noise(0.01f + g * 0.022f, 0.02f, 0.35f, 0.006f, 6000f, 0.001f, 1500f);
                return y.Done(0.6f);
            }, false);
        }

        add("ambient.wind", s => Ambience(s, wind: 0.8f), true);
        add("ambient.birds", s => Ambience(s, wind: 0.35f, birds: 9), true);
        add("ambient.battle", s => Ambience(s, wind: 0.4f, battle: true), true);
        add("ambient.harbour", s => Ambience(s, wind: 0.3f, waves: true, gulls: 3), true);
        add("ambient.dusk", s => Ambience(s, wind: 0.25f, crickets: true), true);
    }

    /// <summary>Eight seconds of outdoors: gusts of wind, and birds, distant fighting, waves and gulls or crickets on top.</summary>
    private static float[] Ambience(uint seed, float wind, int birds = 0, bool battle = false, bool waves = false, int gulls = 0, bool crickets = false)
    {
        const float length = 8f;
        var y = new Synth(length + 0.1f, seed);
        // Overlapping gusts, each swelling and dying away, make the wind rise and fall.
        for (var g = 0; g < 6; g++)
            y.Noise(g * 1.4f - 0.6f, 3.2f, wind * (0.6f + 0.4f * MathF.Abs(y.Random())), 1.1f, 420f + 160f * MathF.Abs(y.Random()), 0.9f, 60f);
        // A steady bed at a quarter of the wind level spans the whole buffer, so the lulls between
        // gusts are not silent.
        y.Noise(0, length + 0.1f, wind * 0.25f, 0f, 300f, 0.2f, 40f);
        for (var b = 0; b < birds; b++)
        {
            // The three chirps take 0.3 s together, so the 0.5 s margin keeps a late bird from
            // being cut at the loop point.
            var at = MathF.Abs(y.Random()) * (length - 0.5f);
            var pitch = 2600f + 1200f * MathF.Abs(y.Random());
            for (var n = 0; n < 3; n++) y.Tone(at + n * 0.11f, 0.08f, pitch, pitch * 1.25f, 0.12f, 0.03f, attack: 0.01f, vibrato: 0.02f);
        }
        if (battle)
            for (var e = 0; e < 7; e++)
            {
                var at = MathF.Abs(y.Random()) * (length - 1.5f);
                // Events 0, 3 and 6 are deep booms; the other four are bursts of four shots, 0.11
                // s apart.
                if (e % 3 == 0) y.Noise(at, 1.4f, 0.5f, 0.5f, 220f, 0.02f).Tone(at, 1f, 55, 35, 0.35f, 0.4f);
                else for (var r = 0; r < 4; r++) y.Noise(at + r * 0.11f, 0.15f, 0.18f, 0.04f, 900f, 0.002f);
            }
        // Waves start every 2 s but last 3 s, so each one rises while the previous one is still
        // running out.
        if (waves)
            for (var w = 0; w < 4; w++) y.Noise(w * 2f + 0.2f, 3f, 0.5f, 0.9f, 700f, 1.0f, 120f);
        for (var g = 0; g < gulls; g++)
        {
            var at = MathF.Abs(y.Random()) * (length - 1f);
            y.Tone(at, 0.35f, 1300f, 950f, 0.1f, 0.15f, shape: 1, attack: 0.03f, vibrato: 0.03f).Tone(at + 0.4f, 0.3f, 1250f, 900f, 0.08f, 0.12f, shape: 1, attack: 0.03f, vibrato: 0.03f);
        }
        // Forty ticks 0.2 s apart fill the eight seconds, and a jitter of up to 0.05 s keeps them
        // from sounding mechanical.
        if (crickets)
            for (var c = 0; c < 40; c++) y.Tone(c * 0.2f + 0.05f * MathF.Abs(y.Random()), 0.05f, 4300f, 4300f, 0.05f, 0.015f, shape: 2, attack: 0.004f);
        return y.Done(0.5f, loop: true);
    }
}
