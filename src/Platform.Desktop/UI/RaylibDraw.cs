using System.Numerics;
using Platform.UI;
using Raylib_cs;
using CoreColor = Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>2D drawing helpers shared by the UI and GUI passes.</summary>
internal static class RaylibDraw
{
    public static RlColor ToRaylib(CoreColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Draws a fan of points given in the rectangle's 0..1 space, turned about the pivot, textured
    /// with the same coordinates (or flat when <paramref name="textureId"/> is the default texture).
    /// </summary>
    public static void Fan(List<Vector2> points, Rect rect, Rect uv, float rotationDegrees, Vector2 pivot, uint textureId, RlColor color)
    {
        if (points.Count < 3) return;
        var (sin, cos) = MathF.SinCos(rotationDegrees * MathF.PI / 180f);
        // Textured batches in rlgl are quads (as raylib draws its own textured triangles), so each
        // fan triangle is a quad with its last corner doubled; the texture is bound after Begin because
        // a mode change starts a draw call with the default texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < points.Count - 1; i++)
        {
            Vertex(points[0]);
            Vertex(points[i]);
            Vertex(points[i + 1]);
            Vertex(points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            var x = rect.X + p.X * rect.Width - pivot.X;
            var y = rect.Y + p.Y * rect.Height - pivot.Y;
            Rlgl.TexCoord2f(uv.X + p.X * uv.Width, uv.Y + p.Y * uv.Height);
            Rlgl.Vertex2f(pivot.X + x * cos - y * sin, pivot.Y + x * sin + y * cos);
        }
    }

    /// <summary>Text in the UI's font laid out in a rectangle: lines split at '\n' and, when asked, wrapped at spaces.</summary>
    public static void Text(string text, Rect r, float size, TextAnchor align, bool wrap, RlColor color, List<string> lines, bool bold = false)
    {
        if (text.Length == 0 || size <= 0f) return;
        var book = FontBook.Current;
        var font = book?.Get(size, bold) ?? Raylib.GetFontDefault();
        // The pixel font wants air between letters; the TrueType one carries its own.
        var spacing = book is { HasFont: true } ? 0f : size / 10f;
        SplitLines(text, r.Width, font, size, spacing, wrap, lines);
        var lineHeight = size * 1.15f;
        var total = lineHeight * lines.Count - (lineHeight - size);
        var column = (int)align % 3;
        var row = (int)align / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2f, _ => r.YMax - total };
        foreach (var line in lines)
        {
            var w = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.XMax - w };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            y += lineHeight;
        }
    }

    private static void SplitLines(string text, float width, Font font, float size, float spacing, bool wrap, List<string> lines)
    {
        lines.Clear();
        // Most HUD texts are one short line: skip splitting them.
        if (text.IndexOf('\n') < 0 && (!wrap || Raylib.MeasureTextEx(font, text, size, spacing).X <= width))
        {
            lines.Add(text);
            return;
        }
        // The same wrapped texts come back every frame: split each once.
        var key = (text, wrap ? width : 0f, size, font.Texture.Id);
        if (Wrapped.TryGetValue(key, out var split))
        {
            lines.AddRange(split);
            return;
        }
        foreach (var raw in text.Split('\n'))
        {
            if (!wrap || Raylib.MeasureTextEx(font, raw, size, spacing).X <= width) { lines.Add(raw); continue; }
            var line = "";
            foreach (var word in raw.Split(' '))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, next, size, spacing).X > width) { lines.Add(line); line = word; }
                else line = next;
            }
            lines.Add(line);
        }
        if (Wrapped.Count >= MaxWrapped) Wrapped.Clear();
        Wrapped[key] = lines.ToArray();
    }

    private const int MaxWrapped = 256;
    private static readonly Dictionary<(string Text, float Width, float Size, uint Font), string[]> Wrapped = new();
}
