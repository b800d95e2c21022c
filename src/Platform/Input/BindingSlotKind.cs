namespace Platform.Input;

/// <summary>Which list of an action's keys a binding slot edits.</summary>
public enum BindingSlotKind
{
    /// <summary>The button's keyboard and mouse keys.</summary>
    Button,
    /// <summary>The keys that push an axis to -1 (move back, move left, previous weapon).</summary>
    AxisNegative,
    /// <summary>The keys that push an axis to +1.</summary>
    AxisPositive,
}
