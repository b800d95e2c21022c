using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The root of a screen of UI (HUD, pause screen, menu). Everything under its object is drawn
/// while it is enabled; root canvases are drawn in <see cref="SortOrder"/> order, higher on top,
/// and cover the whole window. A canvas below another canvas is laid out like any rectangle and
/// hides its subtree when disabled.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The window size the screen was designed for.</summary>
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>0 fits the width, 1 the height, in between a blend.</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;
    /// <summary>
    /// A screen that covers the game (pause, results, loading, advertisements): while this root
    /// canvas is drawn, every root canvas of a lower sort order (HUD, crosshair) is neither drawn
    /// nor hit by the pointer.
    /// </summary>
    public bool HidesBelow;

    /// <summary>True when no canvas above this one holds it.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The root canvas this one sits in (itself when it is a root).</summary>
    public Canvas RootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas ?? this;

    /// <summary>Pixels per canvas unit in a window of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight) => ScaleMode == CanvasScaleMode.ConstantPixelSize
        ? Math.Max(0.01f, ScaleFactor)
        : RectLayout.ScaleFor(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);

    protected override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected override void OnDisable() => Runtime.FindSystem<UiSystem>()?.RemoveCanvas(this);
}
