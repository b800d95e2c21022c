using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Where a UI element sits in its parent's rectangle (the nearest ancestor with a RectTransform, or
/// the canvas). Anchors and pivot are fractions of the parent with (0,0) at the bottom left;
/// positions and sizes are canvas units with Y up. The object's Transform scale (x, y) scales the
/// rectangle about its pivot and its Z rotation turns the drawn picture.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle in window pixels for a window of this size; computed afresh on every call.</summary>
    public Rect GetScreenRect(float screenWidth, float screenHeight) => UiLayout.ScreenRect(SceneObject, screenWidth, screenHeight);

    /// <summary>The rectangle in window pixels for the runtime's current window.</summary>
    public Rect ScreenRect => GetScreenRect(Runtime.Display.Width, Runtime.Display.Height);
}
