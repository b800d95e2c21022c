using Platform.Core;
using Platform.Rendering;

namespace Game.content;

/// <summary>
/// Paints the game's tiling surface textures in code at start-up: seamless pictures built from
/// periodic noise, so they repeat without a visible edge. Full-colour ones dress level geometry;
/// the "grain" ones are near white, so a model's vertex colours keep their hue and only gain
/// surface detail.
/// </summary>
internal static class SurfaceTextures
{
    public const int Size = 128;

    public static TextureAsset Concrete() => Paint("tex.concrete", (x, y) =>
    {
        var blotch = Fbm(x, y, 4, 4, 11);
        var speck = Hash(x, y, 12);
        var v = 0.5f + 0.16f * (blotch - 0.5f) + 0.07f * (speck - 0.5f) - (speck > 0.985f ? 0.16f : 0f);
        return new Color(v * 1.02f, v, v * 0.95f);
    });

    public static TextureAsset Asphalt() => Paint("tex.asphalt", (x, y) =>
    {
        var grit = Hash(x, y, 21);
        var patch = Fbm(x, y, 4, 3, 22);
        // Fine grit with a few pale stones; brighter sparkle turns to noise at a distance.
        var v = 0.2f + 0.06f * (patch - 0.5f) + 0.08f * (grit - 0.5f) + (grit > 0.97f ? 0.09f : 0f);
        return new Color(v, v, v * 1.04f);
    });

    public static TextureAsset Grass() => Paint("tex.grass", (x, y) =>
    {
        var patch = Fbm(x, y, 4, 4, 31);
        // Tufts: fine noise, a little longer than wide.
        var blades = 0.6f * Noise(x, y, 48, 24, 32) + 0.4f * Noise(x, y, 64, 64, 34);
        var dry = Math.Clamp((patch - 0.55f) * 3f, 0f, 1f);
        var v = 0.75f + 0.35f * (blades - 0.5f) + 0.2f * (Hash(x, y, 33) - 0.5f);
        var green = Color.Lerp(new Color(0.24f, 0.4f, 0.14f), new Color(0.45f, 0.46f, 0.2f), dry);
        return green * v;
    });

    public static TextureAsset Dirt() => Paint("tex.dirt", (x, y) =>
    {
        var clods = Fbm(x, y, 8, 3, 41);
        var pebble = Noise(x, y, 16, 16, 42);
        var v = 0.85f + 0.3f * (clods - 0.5f) + 0.1f * (Hash(x, y, 43) - 0.5f) + (pebble > 0.78f ? 0.15f : 0f);
        return new Color(0.42f * v, 0.32f * v, 0.22f * v);
    });

    public static TextureAsset Sand() => Paint("tex.sand", (x, y) =>
    {
        var warp = Fbm(x, y, 4, 2, 51);
        var ripple = 0.5f + 0.5f * MathF.Sin((y / (float)Size * 8f + warp * 1.5f) * MathF.Tau);
        var v = 0.92f + 0.06f * (ripple - 0.5f) + 0.08f * (Hash(x, y, 52) - 0.5f);
        return new Color(0.8f * v, 0.71f * v, 0.5f * v);
    });

    public static TextureAsset Metal() => Paint("tex.metal", (x, y) =>
    {
        // Brushed along U; a few scratches.
        var brush = Noise(x, y, 4, 64, 61);
        var stain = Fbm(x, y, 4, 2, 62);
        var scratch = Hash(x / 9, y, 63) > 0.97f ? 0.1f : 0f;
        var v = 0.56f + 0.1f * (brush - 0.5f) + 0.1f * (stain - 0.5f) + scratch;
        return new Color(v * 0.97f, v, v * 1.04f);
    });

    public static TextureAsset PaintedMetal() => Paint("tex.paintedmetal", (x, y) =>
    {
        // Olive paint in panels with rivets, worn through to steel here and there.
        var wear = Fbm(x, y, 8, 3, 71);
        var seam = x % 64 == 32 || y % 64 == 32;
        var rx = x % 64; var ry = y % 64;
        var rivet = (rx is >= 4 and <= 6 || rx is >= 58 and <= 60) && (ry is >= 4 and <= 6 || ry is >= 58 and <= 60);
        var paint = new Color(0.34f, 0.4f, 0.27f) * (0.95f + 0.1f * (Hash(x, y, 72) - 0.5f));
        if (wear > 0.72f) paint = new Color(0.5f, 0.5f, 0.5f) * (0.9f + 0.2f * Hash(x, y, 73));
        if (rivet) paint = paint * 1.25f;
        if (seam) paint = paint * 0.55f;
        return paint;
    });

    public static TextureAsset Wood() => Paint("tex.wood", (x, y) =>
    {
        // Planks 32 texels tall, each its own tone, grain running along U.
        var plank = y / 32;
        var tone = 0.85f + 0.3f * (Hash(plank, 0, 81) - 0.5f);
        var warp = Fbm(x, y, 4, 2, 82 + plank);
        var grain = 0.5f + 0.5f * MathF.Sin((y / 32f * 6f + warp * 3f) * MathF.Tau);
        var v = tone * (0.85f + 0.2f * grain + 0.06f * (Hash(x, y, 83) - 0.5f));
        if (y % 32 == 0) v *= 0.45f;
        return new Color(0.55f * v, 0.36f * v, 0.2f * v);
    });

    public static TextureAsset Camo() => Paint("tex.camo", (x, y) => CamoTone(x, y) switch
    {
        0 => new Color(0.63f, 0.58f, 0.42f),
        1 => new Color(0.3f, 0.38f, 0.2f),
        2 => new Color(0.36f, 0.26f, 0.17f),
        _ => new Color(0.1f, 0.11f, 0.09f),
    } * (0.92f + 0.16f * Weave(x, y)));

    public static TextureAsset Water() => Paint("tex.water", (x, y) =>
    {
        var ripple = Fbm(x, y, 4, 3, 91);
        var glint = MathF.Pow(Noise(x, y, 16, 32, 92), 6f);
        var v = 0.9f + 0.25f * (ripple - 0.5f);
        return new Color(0.1f * v + glint * 0.5f, 0.28f * v + glint * 0.5f, 0.36f * v + glint * 0.45f);
    });

    /// <summary>A near-white fine grain: a model's colours stay, its faces look like painted material.</summary>
    public static TextureAsset Grain() => Paint("tex.grain", (x, y) =>
    {
        var v = 0.9f + 0.07f * (Fbm(x, y, 8, 3, 101) - 0.5f) + 0.06f * (Hash(x, y, 102) - 0.5f);
        return new Color(v, v, v);
    });

    /// <summary>Camouflage in shades of white to dark, so the cloth takes the vertex colour (olive, khaki, grey) as its base.</summary>
    public static TextureAsset CamoGrain() => Paint("tex.camograin", (x, y) =>
    {
        var v = CamoTone(x, y) switch { 0 => 1f, 1 => 0.82f, 2 => 0.64f, _ => 0.44f };
        return new Color(v, v * 0.98f, v * 0.94f) * (0.93f + 0.12f * Weave(x, y));
    });

    /// <summary>Close weave for uniforms and suits.</summary>
    public static TextureAsset ClothGrain() => Paint("tex.clothgrain", (x, y) =>
    {
        var v = 0.86f + 0.12f * Weave(x, y) + 0.05f * (Fbm(x, y, 4, 2, 111) - 0.5f);
        return new Color(v, v, v);
    });

    /// <summary>
    /// A blast's scorch, to be tinted by its material: soot thick in the middle that thins to nothing
    /// at a ragged rim, so the mark sinks into whatever ground it lies on.
    /// </summary>
    public static TextureAsset Scorch()
    {
        const int size = 64;
        var t = new TextureAsset { Name = "tex.scorch", Width = size, Height = size, Pixels = new byte[size * size * 4], Repeat = false };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // The rim wanders with the angle: periodic noise read round a circle closes on itself.
                var around = (MathF.Atan2(dy, dx) / MathF.Tau + 0.5f) * Size;
                var rim = 0.8f + 0.22f * (Noise(around, 0f, 7, 1, 131) - 0.5f) + 0.08f * (Noise(around, 0f, 19, 1, 132) - 0.5f);
                var soot = 1f - Smooth(Math.Clamp((r - 0.35f * rim) / (0.65f * rim), 0f, 1f));
                var blotch = Fbm(x * 2, y * 2, 4, 3, 133);
                var alpha = Math.Clamp(soot * (0.7f + 0.45f * blotch), 0f, 0.92f);
                var v = 0.85f + 0.3f * (Hash(x, y, 134) - 0.5f);
                t.SetPixel(x, y, new Color(v, v * 0.97f, v * 0.94f, alpha));
            }
        return t;
    }

    private static int CamoTone(int x, int y)
    {
        var a = Fbm(x, y, 4, 3, 121);
        var b = Fbm(x + 37, y + 11, 4, 3, 122);
        if (b > 0.62f) return 3;
        if (a > 0.58f) return 2;
        return a < 0.42f ? 0 : 1;
    }

    private static float Weave(int x, int y) => ((x + y) & 2) == 0 ? 1f : (((x - y) & 2) == 0 ? 0.6f : 0.3f);

    private static TextureAsset Paint(string name, Func<int, int, Color> color)
    {
        var t = new TextureAsset { Name = name, Width = Size, Height = Size, Pixels = new byte[Size * Size * 4], Repeat = true };
        // Every texel is its own pure function of its place, so rows paint at once on all cores:
        // the surfaces are on the way to the first menu frame.
        Parallel.For(0, Size, y =>
        {
            for (var x = 0; x < Size; x++)
            {
                var c = color(x, y);
                t.SetPixel(x, y, new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f)));
            }
        });
        return t;
    }

    /// <summary>Sum of <paramref name="octaves"/> periodic noise layers, the first with <paramref name="cells"/> cells across the texture; 0..1.</summary>
    private static float Fbm(int x, int y, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += weight * Noise(x, y, cells << o, cells << o, seed + o * 7);
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Smooth value noise with so many lattice cells across and down the texture, wrapping at its edges.</summary>
    private static float Noise(float x, float y, int cellsX, int cellsY, int seed)
    {
        var fx = x / Size * cellsX;
        var fy = y / Size * cellsY;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = Smooth(fx - ix);
        var ty = Smooth(fy - iy);
        float L(int i, int j) => Hash(Wrap(i, cellsX), Wrap(j, cellsY), seed);
        var top = L(ix, iy) + (L(ix + 1, iy) - L(ix, iy)) * tx;
        var bottom = L(ix, iy + 1) + (L(ix + 1, iy + 1) - L(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A fixed pseudo-random value in 0..1 per lattice point and seed.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
