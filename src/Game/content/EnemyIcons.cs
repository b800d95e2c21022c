using Platform.Core;
using Platform.Rendering;

namespace Game.content;

/// <summary>
/// The status icons above enemies: "icon.heard" (a yellow question mark in a ring), "icon.detecting"
/// (an orange exclamation mark) and "icon.detected" (a red one on a filled disc), read at a glance.
/// </summary>
internal static class EnemyIcons
{
    public const string Heard = "icon.heard", Detecting = "icon.detecting", Detected = "icon.detected";
    private const int Size = 32;

    // Glyphs on a 5 x 7 grid, top row first.
    private static readonly string[] Question = [".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.."];
    private static readonly string[] Bang = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."];

    public static void Register(AssetRegistry assets)
    {
        assets.Register(Paint(Heard, new Color(1f, 0.85f, 0.2f), Question, filled: false));
        assets.Register(Paint(Detecting, new Color(1f, 0.55f, 0.1f), Bang, filled: false));
        assets.Register(Paint(Detected, new Color(0.9f, 0.1f, 0.1f), Bang, filled: true));
    }

    private static TextureAsset Paint(string name, Color color, string[] glyph, bool filled)
    {
        var t = TextureAsset.Create(name, Size, Size);
        t.Repeat = false;
        var ink = filled ? Color.White : color;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - Size / 2f;
                var dy = y + 0.5f - Size / 2f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var pixel = Color.Clear;
                if (r <= Size / 2f - 1f && (filled || r >= Size / 2f - 4f)) pixel = color;
                else if (r <= Size / 2f - 1f) pixel = new Color(0f, 0f, 0f, 0.55f);
                // The glyph sits in the middle, each cell 3 pixels square.
                var gx = (x - 9) / 3;
                var gy = (y - 5) / 3;
                if (x >= 9 && y >= 5 && gx < 5 && gy < 7 && glyph[gy][gx] == '#') pixel = ink;
                t.SetPixel(x, y, pixel);
            }
        return t;
    }
}
