/*
 * Blends the influence of the four lattice corners around a point into one smooth value. Perlin
 * hashes each corner through Perm, Grad turns the hash into a slope applied to the offset from
 * that corner, and Fade weights the blend. Perm is built once and only read afterwards; the
 * pattern repeats every 256 units on both axes.
 */
namespace Platform.Core;

/// <summary>Two-dimensional gradient (Perlin) noise with a fixed permutation, so values repeat across runs.</summary>
public static class Noise
{
    private static readonly int[] Perm = BuildPermutation();

    /// <summary>Smooth noise in 0..1 (0.5 on integer lattice points).</summary>
    public static float Perlin(float x, float y)
    {
        // The mask also wraps negatives: x = -0.25 floors to -1, which gives cell 255 with xf =
        // 0.75.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = Perm[Perm[xi] + yi];
        var ab = Perm[Perm[xi] + yi + 1];
        var ba = Perm[Perm[xi + 1] + yi];
        var bb = Perm[Perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // Raw 2D gradient noise lies in about -0.707..0.707; map it to 0..1.
        return Math.Clamp((Lerp(x1, x2, v) / 1.4142135f) + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Flat at 0 and 1, so slopes join without a crease at cell borders; Fade(0.5) is 0.5.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static int[] BuildPermutation()
    {
        var p = new int[256];
        for (var i = 0; i < 256; i++) p[i] = i;
        var rng = new Random(1337);
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Doubled so lookups need no wrap: the largest index is 255 + 255 + 1 = 511.
        var perm = new int[512];
        for (var i = 0; i < 512; i++) perm[i] = p[i & 255];
        return perm;
    }
}
