namespace Platform.UI;

/// <summary>One graphic to draw this frame, in draw order (later on top).</summary>
/// <param name="Rect">Window pixels, top-left origin, before rotation.</param>
/// <param name="Rotation">Degrees clockwise on screen about the pivot.</param>
/// <param name="Pivot">Pivot point in window pixels.</param>
/// <param name="Scale">Window pixels per canvas unit (font sizes are in canvas units).</param>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, float Rotation, System.Numerics.Vector2 Pivot, float Scale);
