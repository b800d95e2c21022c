using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Base of the controls the player works (button, slider, toggle, text field). The UI system hovers,
/// presses and selects them and tints <see cref="TargetGraphic"/> by state. Keyboard and gamepad
/// navigation move the selection to the nearest control in the pressed direction.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>A control that is not interactable shows its disabled look and ignores the player.</summary>
    public bool Interactable = true;
    /// <summary>The graphic tinted by state; none means the first graphic on the control's own object.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color SelectedColor = new(0.96f, 0.96f, 0.96f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal bool Hovered;
    internal bool Held;
    internal bool IsSelected;

    /// <summary>The look the control shows this frame.</summary>
    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : Held && Hovered ? SelectionState.Pressed
        : Hovered ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Alias of <see cref="Interactable"/>.</summary>
    public bool interactable { get => Interactable; set => Interactable = value; }

    internal Graphic? Graphic => TargetGraphic ?? SceneObject.GetComponent<Graphic>();

    /// <summary>A click (pointer released over it, or Submit while selected).</summary>
    internal virtual void Click() { }

    /// <summary>Pointer held down on it at a window position (sliders drag).</summary>
    internal virtual void Drag(Rect screenRect, System.Numerics.Vector2 pointer) { }

    /// <summary>Navigation input while selected; true when the control used it (a slider steps).</summary>
    internal virtual bool Move(int dx, int dy) => false;

    /// <summary>Brings linked graphics (fills, checkmarks, texts) up to date before layout and drawing.</summary>
    internal virtual void UpdateVisuals() { }

    internal void ApplyTint()
    {
        if (Graphic is not { } g) return;
        g.StateTint = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Selected => SelectedColor,
            _ => NormalColor,
        };
    }

    protected override void OnDisable()
    {
        Hovered = Held = IsSelected = false;
        ApplyTint();
    }
}
