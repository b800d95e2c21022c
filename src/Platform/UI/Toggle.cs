using Platform.Core;

namespace Platform.UI;

/// <summary>
/// An on/off switch. A click flips <see cref="IsOn"/>; each change shows or hides
/// <see cref="Checkmark"/> and calls <see cref="OnValueChanged"/> (bindings without a fixed
/// argument receive the new state as a bool).
/// </summary>
public sealed class Toggle : Selectable
{
    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark;
    public List<UiCall> OnValueChanged = new();

    private bool _isOn;

    [Field]
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Alias of <see cref="IsOn"/>.</summary>
    public bool isOn { get => IsOn; set => IsOn = value; }

    public event Action<bool>? ValueChanged;

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    internal override void Click()
    {
        if (Interactable) IsOn = !_isOn;
    }

    internal override void UpdateVisuals()
    {
        if (Checkmark is not null) Checkmark.Enabled = _isOn;
    }

    private void Set(bool on, bool notify)
    {
        if (on == _isOn) return;
        _isOn = on;
        if (Checkmark is not null) Checkmark.Enabled = on;
        // Values set by a scene file or a spawn (before Awake) are the start state, not a change.
        if (!notify || !Awoken) return;
        UiEvents.Invoke(OnValueChanged, this, on);
        ValueChanged?.Invoke(on);
    }
}
