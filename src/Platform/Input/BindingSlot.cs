namespace Platform.Input;

/// <summary>One rebindable line of the controls list: an action name and which of its key lists it edits.</summary>
public readonly record struct BindingSlot(string Name, BindingSlotKind Kind = BindingSlotKind.Button)
{
    /// <summary>The slot's keyboard and mouse keys in <paramref name="config"/> (empty when unbound).</summary>
    public string[] Keys(InputConfig config) => Kind switch
    {
        BindingSlotKind.Button => config.Buttons.GetValueOrDefault(Name) ?? [],
        BindingSlotKind.AxisNegative => config.Axes.GetValueOrDefault(Name)?.Negative ?? [],
        _ => config.Axes.GetValueOrDefault(Name)?.Positive ?? [],
    };

    /// <summary>The slot's gamepad buttons; axes have none (the sticks move and look).</summary>
    public string[] PadButtons(InputConfig config) =>
        Kind == BindingSlotKind.Button ? config.GamepadButtons.GetValueOrDefault(Name) ?? [] : [];

    internal void SetKeys(InputConfig config, string[] keys)
    {
        switch (Kind)
        {
            case BindingSlotKind.Button: config.Buttons[Name] = keys; break;
            case BindingSlotKind.AxisNegative:
                config.Axes[Name] = (config.Axes.GetValueOrDefault(Name) ?? new AxisBinding([], [])) with { Negative = keys };
                break;
            default:
                config.Axes[Name] = (config.Axes.GetValueOrDefault(Name) ?? new AxisBinding([], [])) with { Positive = keys };
                break;
        }
    }

    internal void SetPadButtons(InputConfig config, string[] buttons) => config.GamepadButtons[Name] = buttons;
}
