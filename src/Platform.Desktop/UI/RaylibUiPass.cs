/*
 * Collects a scene's UI into a flat list of items and draws them in that order, then the touch
 * controls on top. Images and raw images become point fans drawn by RaylibDraw.Fan with a texture
 * from the cache, and texts go through RaylibDraw.Text. The scratch lists are shared by successive
 * items, so each must be drawn before the next is prepared.
 */
using Platform.Desktop.Rendering;
using Platform.Rendering;
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.UI;
using Raylib_cs;
using Image = Platform.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws the retained UI of a scene over the 3D view: every enabled canvas in sort order, images
/// (flat or pictured, with horizontal, vertical and radial fills, rotated about their pivot), raw
/// images and texts in the UI's TrueType font scaled with the canvas; then, in touch mode, the
/// default look of the on-screen controls. Call between BeginDrawing and EndDrawing after the 3D
/// pass and before <see cref="RaylibGuiPass"/>. One instance per window: it owns uploaded textures.
/// </summary>
public sealed class RaylibUiPass : IDisposable
{
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Vector2> _fan = new();
    private readonly List<string> _lines = new();
    private readonly GpuTextureCache _textures = new();

    public void Draw(Runtime rt, Scene scene)
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        rt.Ui.CollectDrawList(scene, w, h, _items);
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _items)
        {
            // A graphic that throws is reported by itself, and the items after it still draw.
            try { DrawItem(item); }
            catch (Exception e) { rt.ReportFault(item.Graphic, "UI drawing", e); }
        }
        if (rt.Input.TouchMode) DrawTouchControls(rt.Input, scene);
        // rlgl queues vertices, so the batch is flushed while culling is still off; otherwise the
        // queued shapes would be drawn with culling back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _textures.Dispose();

    private void DrawItem(in UiDrawItem item)
    {
        var color = item.Graphic.DrawColor;
        // Leaving here spares an invisible graphic its geometry and its texture upload.
        if (color.A <= 0f) return;
        var rl = RaylibDraw.ToRaylib(color);
        switch (item.Graphic)
        {
            case Image img:
                // Only the rectangle shrinks to the sprite's proportions; the rotation still turns
                // about the item's own pivot.
                var rect = img.PreserveAspect && img.Sprite is { } s ? Fit(item.Rect, s.Width, s.Height) : item.Rect;
                FillGeometry.Build(img.FillMethod, img.FillAmount, img.FillOrigin, img.FillClockwise, _fan);
                RaylibDraw.Fan(_fan, rect, new Rect(0, 0, 1, 1), item.Rotation, item.Pivot, TextureId(img.Sprite), rl);
                break;
            case RawImage raw:
                // A full fill stands for the whole picture, and UvRect picks the part shown: (0.5,
                // 0, 0.5, 1) gives the right half of the texture.
                FillGeometry.Build(FillMethod.Horizontal, 1f, 0, true, _fan);
                RaylibDraw.Fan(_fan, item.Rect, raw.UvRect, item.Rotation, item.Pivot, TextureId(raw.Texture), rl);
                break;
            case Text text:
                RaylibDraw.Text(text.Value, item.Rect, text.FontSize * item.Scale, text.Alignment, text.Wrap, rl, _lines, text.Bold);
                break;
        }
    }

    /// <summary>
    /// Without a texture, raylib's white default one leaves just the graphic's flat colour.
    /// </summary>
    private uint TextureId(TextureAsset? s) => s is null ? Rlgl.GetTextureIdDefault() : _textures.Get(s).Id;

    private static Rect Fit(Rect r, int w, int h)
    {
        // The smaller ratio makes both sides fit: a 64 x 64 sprite in a 200 x 100 rectangle gets k
        // = 1.5625, so it is 100 x 100 and starts 50 pixels in.
        var k = Math.Min(r.Width / w, r.Height / h);
        var size = new Vector2(w * k, h * k);
        return new Rect(r.X + (r.Width - size.X) / 2, r.Y + (r.Height - size.Y) / 2, size.X, size.Y);
    }

    private void DrawTouchControls(InputKit kit, Scene scene)
    {
        var controls = kit.TouchControls;
        for (var i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (!c.DrawDefault || !c.IsActiveAndEnabled || !ReferenceEquals(c.Scene, scene)) continue;
            var r = c.ScreenRect;
            switch (c)
            {
                case TouchStick stick:
                    // A held stick is drawn around its Origin rather than the middle of its
                    // rectangle.
                    var centre = stick.IsHeld ? stick.Origin : r.Center;
                    Raylib.DrawCircleV(centre, stick.Radius, new RlColor(255, 255, 255, 40));
                    Raylib.DrawCircleLinesV(centre, stick.Radius, new RlColor(255, 255, 255, 140));
                    // Knob is scaled by the radius: (0.5, 0) with radius 80 puts a 32-pixel dot 40
                    // pixels to the right.
                    Raylib.DrawCircleV(centre + stick.Knob * stick.Radius, stick.Radius * 0.4f, new RlColor(255, 255, 255, stick.IsHeld ? 200 : 120));
                    break;
                case TouchButton button:
                    var fill = button.IsHeld ? new RlColor(255, 255, 255, 150) : new RlColor(255, 255, 255, 60);
                    Raylib.DrawRectangleRounded(RaylibDraw.ToRaylib(r), 0.3f, 8, fill);
                    Raylib.DrawRectangleRoundedLinesEx(RaylibDraw.ToRaylib(r), 0.3f, 8, 2f, new RlColor(255, 255, 255, 170));
                    var label = button.Label.Length > 0 ? button.Label : button.Button;
                    // Label size follows the button's height within limits: 60 gives 18, while 20
                    // is raised to 10 and 120 held at 28.
                    RaylibDraw.Text(label, r, Math.Clamp(r.Height * 0.3f, 10f, 28f), TextAnchor.MiddleCenter, false, RlColor.White, _lines);
                    break;
                default:
                    Raylib.DrawRectangleLinesEx(RaylibDraw.ToRaylib(r), 1f, new RlColor(255, 255, 255, 60));
                    break;
            }
        }
    }
}
