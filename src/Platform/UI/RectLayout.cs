using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The anchoring rules of <see cref="RectTransform"/>, as pure functions. Layout space is the
/// canvas's own units with the origin at the bottom left and Y up; <see cref="ToScreen"/> turns it
/// into window pixels.
/// </summary>
public static class RectLayout
{
    /// <summary>
    /// Places a child in its parent's rectangle: the anchors pick a point (min = max) or a stretched
    /// region of the parent, <paramref name="sizeDelta"/> is added to the anchored region's size, and
    /// <paramref name="anchoredPosition"/> moves the pivot from its anchored spot.
    /// </summary>
    public static Rect Place(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var aMin = parent.Position + anchorMin * parent.Size;
        var aMax = parent.Position + anchorMax * parent.Size;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotAt - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Scales a rectangle about its pivot (hover pops, pulsing icons).</summary>
    public static Rect ScaleAbout(Rect r, Vector2 pivot, Vector2 scale)
    {
        if (scale == Vector2.One) return r;
        var p = r.Position + r.Size * pivot;
        var size = r.Size * scale;
        var min = p - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Canvas units (Y up) to window pixels (Y down).</summary>
    public static Rect ToScreen(Rect layout, float scale, float screenHeight) =>
        new(layout.X * scale, screenHeight - (layout.Y + layout.Height) * scale, layout.Width * scale, layout.Height * scale);

    /// <summary>
    /// Canvas scale for a window size: screens are designed at <paramref name="reference"/> and
    /// scaled so width (match 0) or height (match 1), or a blend of both, fits.
    /// </summary>
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var logW = MathF.Log2(screenWidth / reference.X);
        var logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }
}
