/*
 * Walks the frame's GUI commands in list order, so a later command paints over an earlier one.
 * Draw turns each into raylib shapes, with RaylibDraw placing the text. Labels and buttons open a
 * scissor through BeginClip and close it before the next command, while windows draw unclipped.
 */
using Platform.Core;
using Platform.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws the immediate-mode GUI commands of the current frame (windows, labels, buttons) on top of
/// everything. Call after <c>Runtime.RunGuiPass()</c> and the UI pass, before EndDrawing.
/// </summary>
public sealed class RaylibGuiPass
{
    private static readonly RlColor WindowBack = new(20, 22, 26, 210);
    private static readonly RlColor TitleBack = new(45, 50, 60, 235);
    private static readonly RlColor TitleDragged = new(70, 80, 100, 235);
    private static readonly RlColor ButtonBack = new(60, 64, 72, 230);
    private static readonly RlColor ButtonHot = new(85, 92, 104, 240);
    private static readonly RlColor ButtonDown = new(40, 44, 50, 240);
    private static readonly RlColor Border = new(150, 155, 165, 200);

    /// <summary>
    /// Scratch list that RaylibDraw.Text refills with the split lines of each text, so drawing
    /// needs no new list per command.
    /// </summary>
    private readonly List<string> _lines = new();

    public void Draw(Runtime rt)
    {
        var gui = rt.Gui;
        var size = gui.FontSize;
        foreach (var c in gui.Commands)
        {
            var r = RaylibDraw.ToRaylib(c.Rect);
            switch (c.Kind)
            {
                case GuiCommandKind.Window:
                    Raylib.DrawRectangleRec(r, WindowBack);
                    // The title bar is the window's rectangle cut to the title height; the border
                    // comes after it so the bar cannot cover the outline.
                    var bar = c.Rect with { Height = Gui.TitleHeight };
                    Raylib.DrawRectangleRec(RaylibDraw.ToRaylib(bar), c.Active ? TitleDragged : TitleBack);
                    Raylib.DrawRectangleLinesEx(r, 1f, Border);
                    RaylibDraw.Text(c.Text, bar, size, TextAnchor.MiddleCenter, false, RlColor.White, _lines);
                    break;
                case GuiCommandKind.Label:
                    BeginClip(c.Clip);
                    RaylibDraw.Text(c.Text, c.Rect, size, TextAnchor.UpperLeft, true, RlColor.White, _lines);
                    Raylib.EndScissorMode();
                    break;
                case GuiCommandKind.Button:
                    BeginClip(c.Clip);
                    // Active wins over Hot, so a button that is both shows the pressed colour.
                    Raylib.DrawRectangleRec(r, c.Active ? ButtonDown : c.Hot ? ButtonHot : ButtonBack);
                    Raylib.DrawRectangleLinesEx(r, 1f, Border);
                    RaylibDraw.Text(c.Text, c.Rect, size, TextAnchor.MiddleCenter, false, RlColor.White, _lines);
                    Raylib.EndScissorMode();
                    break;
            }
        }
    }

    /// <summary>
    /// Scissors take whole pixels: the corner is truncated and the size rounded up, so X 10.6 with
    /// width 100.2 becomes 10 and 101.
    /// </summary>
    private static void BeginClip(Rect clip) =>
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
}
