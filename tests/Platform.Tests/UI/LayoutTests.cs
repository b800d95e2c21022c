/*
 * Checks how anchored, stretched and nested rectangles turn into screen pixels, and that switching
 * on a HUD element costs no managed memory. Layout values are in units of a 1280 by 720 reference
 * with Y up, while results are pixels with Y down from the top left. The canvas scale links the
 * two, and its match value picks between the width ratio (0) and the height ratio (1).
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutTests
{
    private static readonly Vector2 Reference = new(1280, 720);

    [Theory]
    // anchor, position, size at 1280x720 -> pixels; the same box at 1920x1080 scales by 1.5.
    [InlineData(1280, 720, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 10f, 100f, 50f)]
    [InlineData(1920, 1080, 1f, 1f, -10f, -10f, 100f, 50f, 1755f, 15f, 150f, 75f)]
    [InlineData(1280, 720, 0f, 0f, 20f, 20f, 200f, 200f, 20f, 500f, 200f, 200f)]
    [InlineData(1920, 1080, 0f, 0f, 20f, 20f, 200f, 200f, 30f, 750f, 300f, 300f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 590f, 310f, 100f, 100f)]
    [InlineData(640, 360, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 295f, 155f, 50f, 50f)]
    public void AnchoredBox_KeepsItsCornerAtAnyWindowSize(int w, int h, float ax, float ay, float px, float py, float sw, float sh,
        float ex, float ey, float ew, float eh)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var box = f.Box(canvas.SceneObject, "box", new Vector2(ax, ay), new Vector2(px, py), new Vector2(sw, sh));
        // For the bottom-left box at 1280x720 the top edge is 720 - 20 - 200 = 500; at 1920x1080,
        // with everything scaled by 1.5, it is 1080 - 30 - 300 = 750.
        var r = box.GetComponent<RectTransform>()!.GetScreenRect(w, h);
        Assert.Equal(new Rect(ex, ey, ew, eh), Round(r));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    public void StretchedBar_FillsTheWidthMinusItsMargins(int w, int h)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        // Matching height keeps the scale at 1 for both sizes; matching width would give 1.25 at
        // 1600 and turn the 20 pixel margins into 25.
        canvas.MatchWidthOrHeight = 1f;
        var bar = f.Scene.CreateObject("bar", canvas.SceneObject).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // With the anchors spread across the width, the size is added to the parent's width, so
        // -40 leaves 20 on each side of the centred pivot.
        bar.SizeDelta = new Vector2(-40, 30);
        var r = bar.GetScreenRect(w, h);
        Assert.Equal(new Rect(20, 0, w - 40, 30), Round(r));
    }

    [Fact]
    public void ChildBox_IsPlacedInItsParentsRectangle_AndScaledAboutItsPivot()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = f.Box(canvas.SceneObject, "panel", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        var child = f.Box(panel, "child", Vector2.One, Vector2.Zero, new Vector2(50, 50));
        // The panel covers x 100 to 500 and y 420 to 620 on screen, and the child hangs from its
        // top-right corner: 500 - 50 = 450.
        Assert.Equal(new Rect(450, 420, 50, 50), Round(child.GetComponent<RectTransform>()!.GetScreenRect(1280, 720)));
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        // Doubling the size about the top-right pivot keeps that corner at (500, 420), so only the
        // left and bottom edges move.
        Assert.Equal(new Rect(400, 420, 100, 100), Round(child.GetComponent<RectTransform>()!.GetScreenRect(1280, 720)));
    }

    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    public void CanvasScale_MatchesWidthHeightOrABlend(int w, int h, float match, float expected) =>
        Assert.Equal(expected, RectLayout.ScaleFor(w, h, Reference, match), 4);

    /// <summary>
    /// Rounding to two decimals lets rectangles be compared exactly despite floating-point error.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void AHudPartSwitchedOnMidLevel_AllocatesNothing()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        for (var i = 0; i < 32; i++)
            f.Box(canvas.SceneObject, $"part{i}", new Vector2(0.5f, 0.5f), new Vector2(i, 0), new Vector2(10, 10)).AddComponent<Image>();
        var marker = f.Box(canvas.SceneObject, "marker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        marker.AddComponent<Image>();
        marker.SetActive(false);
        // These steps run before the first reading, so start-up allocations are left out of the
        // measurement.
        f.T.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        marker.SetActive(true);
        f.T.Step(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
