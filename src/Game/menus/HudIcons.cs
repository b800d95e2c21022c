/*
 * Paints three icons from signed distances and registers them as textures. Register gives Paint
 * one shading function per icon, which Paint calls at each pixel centre. In these functions Min
 * joins shapes, Max intersects them, and Layer stacks colours from the bottom up, so call order
 * decides what covers what. Positions are fractions of the icon's side, with y growing downward.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.menus;

/// <summary>
/// The HUD's icons, painted in code with soft edges: "icon.health" (a white cross on red),
/// "icon.armour" (a blue shield) and "icon.grenade" (a grenade with its lever). 48 x 48 each.
/// </summary>
public static class HudIcons
{
    public const string Health = "icon.health", Armour = "icon.armour", Grenade = "icon.grenade";
    private const int Size = 48;

    public static void Register(AssetRegistry assets)
    {
        assets.Register(Paint(Health, p =>
        {
            var box = RoundBox(p, new Vector2(0.42f), 0.12f);
            var cross = MathF.Min(RoundBox(p, new Vector2(0.28f, 0.09f), 0.02f), RoundBox(p, new Vector2(0.09f, 0.28f), 0.02f));
            // Subtracting 0.04 grows the box by 0.04 * 48, about 2 pixels, which stays visible as
            // a dark rim around the red.
            var back = Layer(Layer(Color.Clear, new Color(0.08f, 0.02f, 0.02f), box - 0.04f), new Color(0.85f, 0.16f, 0.14f), box);
            return Layer(back, Color.White, cross);
        }));
        assets.Register(Paint(Armour, p =>
        {
            // A shield: a box on top, a point below.
            var q = new Vector2(MathF.Abs(p.X), p.Y);
            var top = RoundBox(p - new Vector2(0, -0.12f), new Vector2(0.36f, 0.26f), 0.06f);
            // The |x| in q mirrors one slanted edge, so two edges meet in a tip at (0, 0.44).
            var point = Vector2.Dot(q - new Vector2(0, 0.44f), Vector2.Normalize(new Vector2(0.8f, 0.6f)));
            // Above y = 0.1 the 1 keeps Max positive, so the slanted part adds nothing there.
            var shield = MathF.Min(top, MathF.Max(point, p.Y < 0.1f ? 1f : -1f));
            var inner = shield + 0.08f;
            var back = Layer(Layer(Color.Clear, new Color(0.02f, 0.05f, 0.1f), shield - 0.04f), new Color(0.25f, 0.55f, 0.9f), shield);
            // -p.X is negative only right of the middle, which limits the highlight to that half.
            return Layer(back, new Color(0.6f, 0.82f, 1f), MathF.Max(inner, -p.X));
        }));
        assets.Register(Paint(Grenade, p =>
        {
            var body = (p - new Vector2(0, 0.1f)).Length() - 0.3f;
            var cap = RoundBox(p - new Vector2(0, -0.26f), new Vector2(0.12f, 0.07f), 0.02f);
            var lever = RoundBox(p - new Vector2(0.18f, -0.16f), new Vector2(0.04f, 0.16f), 0.02f);
            // Abs turns the circle into a band, from radius 0.055 to 0.105.
            var ring = MathF.Abs((p - new Vector2(-0.2f, -0.34f)).Length() - 0.08f) - 0.025f;
            var metal = MathF.Min(cap, MathF.Min(lever, ring));
            var all = MathF.Min(body, metal);
            var back = Layer(Color.Clear, new Color(0.04f, 0.05f, 0.03f), all - 0.04f);
            back = Layer(back, new Color(0.42f, 0.52f, 0.24f), body);
            // Segments across the body.
            var groove = MathF.Max(body + 0.02f, MathF.Min(MathF.Abs(p.X) - 0.012f, MathF.Abs(p.Y - 0.1f) - 0.012f));
            // Grooves go on after the body they mark and before the metal that covers them.
            back = Layer(back, new Color(0.26f, 0.33f, 0.14f), groove);
            return Layer(back, new Color(0.75f, 0.76f, 0.72f), metal);
        }));
    }

    /// <summary>Paints from a signed distance function over -0.5..0.5 (negative inside), anti-aliased over a pixel.</summary>
    private static TextureAsset Paint(string name, Func<Vector2, Color> shade)
    {
        var t = TextureAsset.Create(name, Size, Size);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, y, shade(new Vector2((x + 0.5f) / Size - 0.5f, (y + 0.5f) / Size - 0.5f)));
        return t;
    }

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> where the distance is negative, blending over one pixel.</summary>
    private static Color Layer(Color under, Color top, float distance)
    {
        // Distance 0 gives half coverage; half a pixel inside, -0.5 / 48, gives full coverage.
        var a = Math.Clamp(0.5f - distance * Size, 0f, 1f) * top.A;
        var outA = a + under.A * (1f - a);
        // With both layers transparent, the division below would be by zero.
        if (outA <= 0f) return Color.Clear;
        return new Color((top.R * a + under.R * under.A * (1f - a)) / outA, (top.G * a + under.G * under.A * (1f - a)) / outA, (top.B * a + under.B * under.A * (1f - a)) / outA, outA);
    }

    /// <summary>
    /// Signed distance to a box centred on the origin. Rounding stays within half: the radius is
    /// taken off first and added back.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
