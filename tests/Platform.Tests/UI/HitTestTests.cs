/*
 * Checks which graphic lies under a screen point and in what order and pose graphics are drawn.
 * The hit tests build canvases with the fixture, step the runtime after each change and then query
 * a point. The drawing tests ask for the draw list directly, passing a 1280 by 720 screen. Both
 * kinds rely on higher sort orders, and later places in the tree, being on top.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void LaterSiblingAndHigherCanvas_AreOnTop()
    {
        using var f = new UiFixture();
        var low = f.Canvas("Low", sortOrder: 0);
        var back = f.Box(low.SceneObject, "back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400)).AddComponent<Image>();
        var front = f.Box(low.SceneObject, "front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        f.T.Step(1);
        var ui = f.Runtime.Ui;
        Assert.Same(front, ui.HitTest(new Vector2(640, 360)));
        // The back box spans x 440 to 840 and the front one only 590 to 690, so x 500 meets the
        // back box alone.
        Assert.Same(back, ui.HitTest(new Vector2(500, 360)));
        Assert.Null(ui.HitTest(new Vector2(10, 10)));

        var high = f.Canvas("High", sortOrder: 5);
        var cover = f.Box(high.SceneObject, "cover", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>();
        f.T.Step(1);
        Assert.Same(cover, ui.HitTest(new Vector2(640, 360)));
    }

    [Fact]
    public void NonTargets_DisabledImages_AndDisabledCanvases_AreNotHit()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var img = f.Box(canvas.SceneObject, "img", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        var label = f.Box(canvas.SceneObject, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).AddComponent<Text>();
        var centre = new Vector2(640, 360);
        f.T.Step(1);
        // The label is the later sibling and has the same rectangle, yet the image is hit, because
        // text takes no hits until its RaycastTarget is set.
        Assert.Same(img, f.Runtime.Ui.HitTest(centre));
        img.Enabled = false;
        f.T.Step(1);
        Assert.Null(f.Runtime.Ui.HitTest(centre));
        label.RaycastTarget = true;
        f.T.Step(1);
        Assert.Same(label, f.Runtime.Ui.HitTest(centre));
        canvas.Enabled = false;
        f.T.Step(1);
        Assert.Null(f.Runtime.Ui.HitTest(centre));
    }

    [Fact]
    public void DrawList_FollowsSortOrderThenTreeOrder()
    {
        using var f = new UiFixture();
        var top = f.Canvas("Top", sortOrder: 2);
        var bottom = f.Canvas("Bottom", sortOrder: 1);
        var a = f.Box(top.SceneObject, "a", Vector2.Zero, Vector2.Zero, Vector2.One).AddComponent<Image>();
        var b = f.Box(bottom.SceneObject, "b", Vector2.Zero, Vector2.Zero, Vector2.One).AddComponent<Image>();
        // Parented to b, so it follows b in tree order; the canvas created first still comes last
        // because its sort order is higher.
        var c = f.Box(b.SceneObject, "c", Vector2.Zero, Vector2.Zero, Vector2.One).AddComponent<Text>();
        var items = new List<UiDrawItem>();
        f.Runtime.Ui.CollectDrawList(f.Scene, 1280, 720, items);
        Assert.Equal<Graphic>([b, c, a], items.Select(i => i.Graphic));
    }

    [Fact]
    public void RotatedImage_ReportsItsRotationClockwiseOnScreen()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var img = f.Box(canvas.SceneObject, "spinner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64)).AddComponent<Image>();
        img.Transform.Rotate(new Vector3(0, 0, 45));
        var items = new List<UiDrawItem>();
        f.Runtime.Ui.CollectDrawList(f.Scene, 1280, 720, items);
        // A positive turn about Z is anticlockwise with Y up, while the draw item counts clockwise
        // as positive, hence the minus sign.
        Assert.Equal(-45f, items[0].Rotation, 3);
        // The pivot is given in screen pixels, here the middle of the window.
        Assert.Equal(new Vector2(640, 360), items[0].Pivot);
    }
}
