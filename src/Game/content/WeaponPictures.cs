/*
 * Turns a model's mesh triangles into a small side-on picture with a software rasteriser. Paint
 * has Collect walk the object tree and gather triangles transformed by each object's matrix, then
 * fits their Z and Y extent to the picture, so Z runs to the right and Y upward. Fill draws them
 * into a depth buffer and a colour buffer that Paint owns, with X as depth. Only after all
 * triangles are in does Paint copy the covered pixels and use Near to outline them, since the
 * outline depends on the finished depth buffer.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.content;

/// <summary>
/// Paints a HUD picture of a weapon from its own model: the parts seen from the right side (muzzle
/// to the right), shaded from the upper left, with a dark outline so it reads over any ground.
/// Hands, sleeves and hidden parts (flashes) are left out.
/// </summary>
public static class WeaponPictures
{
    /// <summary>
    /// Points toward the light: positive X faces the viewer, and negative Z is the picture's left.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.6f, 0.8f, -0.3f));

    /// <summary>A <paramref name="width"/> x <paramref name="height"/> picture of the model <paramref name="template"/>.</summary>
    public static TextureAsset Paint(string name, SceneObject template, int width = 128, int height = 64)
    {
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Color Color)>();
        Collect(template, triangles, root: true);
        var picture = TextureAsset.Create(name, width, height);
        // With no triangles the bounds below would keep their extreme start values, so the picture
        // is returned unpainted.
        if (triangles.Count == 0) return picture;

        float minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var (a, b, c, _, _) in triangles)
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        const int pad = 4;
        // The tighter axis sets one scale for both, which keeps proportions. A model 0.8 long and
        // 0.3 high at 128 x 64 gives min(120 / 0.8, 56 / 0.3) = 150. The 1e-3 floor avoids
        // dividing by zero on a flat model.
        var scale = MathF.Min((width - 2 * pad) / MathF.Max(maxZ - minZ, 1e-3f), (height - 2 * pad) / MathF.Max(maxY - minY, 1e-3f));
        var offX = (width - (maxZ - minZ) * scale) * 0.5f;
        var offY = (height - (maxY - minY) * scale) * 0.5f;
        Vector2 Screen(Vector3 p) => new((p.Z - minZ) * scale + offX, (maxY - p.Y) * scale + offY);

        var depth = new float[width * height];
        // float.MinValue marks a pixel no triangle has covered; the copy loop and Near both test
        // for it.
        Array.Fill(depth, float.MinValue);
        var colors = new Color[width * height];
        foreach (var (a, b, c, normal, color) in triangles)
        {
            // Faces turned away from the light keep half their brightness; one facing straight at
            // the viewer gets about 0.79.
            var shade = 0.5f + 0.5f * MathF.Max(0f, Vector3.Dot(normal, Light));
            // Lifted towards light grey: dark gunmetal must still read on the HUD panel.
            var lit = Color.Lerp(color * shade, new Color(0.85f, 0.85f, 0.82f), 0.3f) with { A = 1f };
            Fill(Screen(a), Screen(b), Screen(c), a.X, b.X, c.X, width, height, depth, colors, lit);
        }
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                if (depth[i] > float.MinValue) picture.SetPixel(x, y, colors[i]);
                else if (Near(depth, width, height, x, y)) picture.SetPixel(x, y, new Color(0.04f, 0.04f, 0.05f, 0.85f));
            }
        return picture;
    }

    private static void Collect(SceneObject o, List<(Vector3, Vector3, Vector3, Vector3, Color)> into, bool root)
    {
        // Returning here drops the children too, so a sleeve or anything else under a hand goes
        // with it. The root is exempt from the name test.
        if (!o.ActiveSelf || (!root && o.Name.StartsWith("hand", StringComparison.OrdinalIgnoreCase))) return;
        var matrix = o.Transform.LocalToWorldMatrix;
        // An unlit mesh is skipped but its children are still visited; a missing material counts
        // as white.
        if (o.GetComponent<MeshRenderer>() is { Mesh: { } mesh } renderer && renderer.Material is not { Unlit: true })
        {
            var tint = renderer.Material?.Color ?? Color.White;
            for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
                var a = Vector3.Transform(mesh.Vertices[i0], matrix);
                var b = Vector3.Transform(mesh.Vertices[i1], matrix);
                var c = Vector3.Transform(mesh.Vertices[i2], matrix);
                // The first corner's normal and colour stand for the whole triangle. Without a
                // normal it is taken to face the viewer.
                var n = i0 < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i0], matrix)) : Vector3.UnitX;
                var color = i0 < mesh.Colors.Length ? mesh.Colors[i0] * tint : tint;
                into.Add((a, b, c, n, color));
            }
        }
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, root: false);
    }

    /// <summary>Fills a triangle, keeping the nearest surface (the largest x: we look from the right).</summary>
    private static void Fill(Vector2 a, Vector2 b, Vector2 c, float da, float db, float dc, int w, int h, float[] depth, Color[] colors, Color color)
    {
        // Twice the signed area. Dividing the weights by it makes them positive inside for either
        // winding, so back faces are drawn too and depth decides. Edge-on triangles are dropped
        // before that division.
        var area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = ((b.X - p.X) * (c.Y - p.Y) - (c.X - p.X) * (b.Y - p.Y)) / area;
                var wb = ((c.X - p.X) * (a.Y - p.Y) - (a.X - p.X) * (c.Y - p.Y)) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var d = wa * da + wb * db + wc * dc;
                var i = y * w + x;
                // On equal depth the triangle drawn first stays.
                if (d <= depth[i]) continue;
                depth[i] = d;
                colors[i] = color;
            }
    }

    private static bool Near(float[] depth, int w, int h, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                // The bounds are tested before indexing, as x = -1 would otherwise read the end of
                // the previous row.
                if (nx >= 0 && ny >= 0 && nx < w && ny < h && depth[ny * w + nx] > float.MinValue) return true;
            }
        return false;
    }
}
