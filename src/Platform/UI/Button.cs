namespace Platform.UI;

/// <summary>
/// A push button. A click calls every binding of <see cref="OnClick"/> (named methods with an
/// optional fixed argument), then <see cref="Clicked"/> listeners added in code.
/// </summary>
public sealed class Button : Selectable
{
    public List<UiCall> OnClick = new();
    /// <summary>An input button name ("Pause", "Cancel") that clicks this button while it is shown.</summary>
    public string Shortcut = "";

    /// <summary>Listeners added by code; not part of scene files.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as the player would; nothing when it is not interactable or not active.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        UiEvents.Invoke(OnClick, this);
        Clicked?.Invoke();
    }

    internal override void Click() => Press();
}
