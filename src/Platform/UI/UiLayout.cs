using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>Screen rectangles of scene objects in the UI tree; objects without a RectTransform fill their parent's rectangle.</summary>
public static class UiLayout
{
    /// <summary>Window-pixel rectangle of an object for a window of the given size.</summary>
    public static Rect ScreenRect(SceneObject obj, float screenWidth, float screenHeight)
    {
        var scale = ScaleOf(obj, screenWidth, screenHeight);
        var canvasSize = new Vector2(screenWidth / scale, screenHeight / scale);
        return RectLayout.ToScreen(LayoutRect(obj, canvasSize), scale, screenHeight);
    }

    /// <summary>Pixels per canvas unit for the root canvas above <paramref name="obj"/> (1 outside any canvas).</summary>
    public static float ScaleOf(SceneObject obj, float screenWidth, float screenHeight)
    {
        var canvas = obj.GetComponentInParent<Canvas>();
        return canvas is null ? 1f : canvas.RootCanvas.ScaleFor(screenWidth, screenHeight);
    }

    /// <summary>The rectangle in canvas units (origin bottom left, Y up).</summary>
    public static Rect LayoutRect(SceneObject obj, Vector2 canvasSize)
    {
        var whole = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return whole;
        var parent = obj.Transform.Parent?.SceneObject;
        var parentRect = parent is null ? whole : LayoutRect(parent, canvasSize);
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null) return parentRect;
        var r = RectLayout.Place(parentRect, rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);
        var s = obj.Transform.LocalScale;
        return RectLayout.ScaleAbout(r, rt.Pivot, new Vector2(s.X, s.Y));
    }
}
