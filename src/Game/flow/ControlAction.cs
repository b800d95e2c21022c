using Platform.Input;

namespace Game.flow;

/// <summary>One line of the key list: the name the page calls it by, what the player reads, and the keys it edits.</summary>
public sealed record ControlAction(string Id, string Label, BindingSlot Slot);
