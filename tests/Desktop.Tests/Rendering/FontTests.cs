using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Desktop.Tests.Rendering;

public sealed class FontTests
{
    /// <summary>Cells side by side, 160 px wide, each one big glyph in white on the grey sky.</summary>
    private static Picture Glyphs(WindowFixture w, params string[] texts)
    {
        var canvas = w.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.AddComponent<RectTransform>().Stretch();
        for (var i = 0; i < texts.Length; i++)
        {
            var cell = w.Scene.CreateObject($"Cell{i}", canvas);
            var rect = cell.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(i * 160f, 0f);
            rect.SizeDelta = new Vector2(160f, 200f);
            var text = cell.AddComponent<Text>();
            text.Value = texts[i];
            text.FontSize = 110;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = Color.White;
        }
        return w.Shoot("glyphs");
    }

    /// <summary>The lit pixels of cell <paramref name="i"/>, as a set of offsets inside the cell.</summary>
    private static HashSet<(int, int)> Ink(Picture shot, int i)
    {
        var ink = new HashSet<(int, int)>();
        var top = WindowFixture.Height / 2 - 100;
        for (var y = 0; y < 200; y++)
            for (var x = 0; x < 160; x++)
                if (shot[(i * 160 + x, top + y)].R > 160) ink.Add((x, y));
        return ink;
    }

    [WindowFact]
    public void Accented_letters_and_the_euro_draw_their_own_glyphs_not_the_replacement_mark()
    {
        using var w = new WindowFixture();
        w.MainCamera();
        // A sunlit box beneath: the shadow pass runs first and the text must still draw over the view.
        w.Sun().Transform.EulerAngles = new Vector3(50, 30, 0);
        w.Box("Block", new Vector3(0, -3, 12), new Vector3(2, 2, 2), Color.Gray);

        var shot = Glyphs(w, "é", "€", "?", "e");

        var accented = Ink(shot, 0);
        var euro = Ink(shot, 1);
        var replacement = Ink(shot, 2);
        var plain = Ink(shot, 3);
        Assert.True(accented.Count > 200 && euro.Count > 200, $"é and € draw, {accented.Count} and {euro.Count} pixels in {shot}");
        Assert.True(accented.Except(replacement).Count() > 100, $"é is not drawn as '?' in {shot}");
        Assert.True(euro.Except(replacement).Count() > 100 && replacement.Except(euro).Count() > 100, $"€ is not drawn as '?' in {shot}");
        // The same letter as a plain e, plus an accent above it.
        Assert.True(accented.Count > plain.Count + 50, $"é carries an accent over the e: {accented.Count} vs {plain.Count} pixels in {shot}");
    }
}
