namespace Platform.Input;

/// <summary>
/// Rebinding keys without ever doubling one up: a key belongs to one slot of the listed actions.
/// Binding a key another slot holds swaps the two (that slot takes the target's old first key), so
/// both actions stay reachable. Every operation returns a new <see cref="InputConfig"/>: assigning it
/// to <c>InputKit.Config</c> makes the sources pick it up.
/// </summary>
public static class Rebinding
{
    /// <summary>
    /// Makes <paramref name="key"/> the first key (or gamepad button) of <paramref name="slot"/>.
    /// <paramref name="scope"/> lists the slots a key must not be shared between (the controls list).
    /// </summary>
    public static RebindOutcome Bind(InputConfig config, BindingSlot slot, BindingPress key, IReadOnlyList<BindingSlot> scope)
    {
        var next = Copy(config);
        if (key.Gamepad && slot.Kind != BindingSlotKind.Button)
            return new RebindOutcome(config, Refused: "the left stick moves; gamepad buttons cannot take this");
        var old = key.Gamepad ? slot.PadButtons(config) : slot.Keys(config);
        if (old.Length > 0 && old[0] == key.Name) return new RebindOutcome(config);
        var give = old.Length > 0 ? old[0] : null;
        BindingSlot? displaced = null;
        string? given = null;
        foreach (var other in scope)
        {
            if (other == slot) continue;
            var theirs = key.Gamepad ? other.PadButtons(next) : other.Keys(next);
            if (Array.IndexOf(theirs, key.Name) < 0) continue;
            // The first slot that loses the key takes the target's old one; any further ones just lose it.
            var swap = displaced is null && give is not null && Array.IndexOf(theirs, give) < 0;
            var replaced = swap ? theirs.Select(k => k == key.Name ? give! : k).ToArray() : theirs.Where(k => k != key.Name).ToArray();
            if (swap) given = give;
            if (key.Gamepad) other.SetPadButtons(next, replaced); else other.SetKeys(next, replaced);
            displaced ??= other;
        }
        var mine = new[] { key.Name }.Concat(old.Skip(1).Where(k => k != key.Name)).ToArray();
        if (key.Gamepad) slot.SetPadButtons(next, mine); else slot.SetKeys(next, mine);
        return new RebindOutcome(next, Displaced: displaced, GivenKey: given);
    }

    /// <summary>The default keys, mouse and gamepad buttons; look settings (sensitivity, invert, dead zone) stay.</summary>
    public static InputConfig ResetBindings(InputConfig config)
    {
        var defaults = InputConfig.Defaults();
        var next = Copy(config);
        next.Buttons = defaults.Buttons;
        next.Axes = defaults.Axes;
        next.GamepadButtons = defaults.GamepadButtons;
        return next;
    }

    /// <summary>A deep copy: the key lists are new arrays.</summary>
    public static InputConfig Copy(InputConfig config) => new()
    {
        MouseSensitivity = config.MouseSensitivity,
        InvertY = config.InvertY,
        TouchMode = config.TouchMode,
        GamepadDeadZone = config.GamepadDeadZone,
        GamepadLookSpeed = config.GamepadLookSpeed,
        Buttons = config.Buttons.ToDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal),
        Axes = config.Axes.ToDictionary(p => p.Key, p => new AxisBinding(p.Value.Negative.ToArray(), p.Value.Positive.ToArray()), StringComparer.Ordinal),
        GamepadButtons = config.GamepadButtons.ToDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal),
    };
}
