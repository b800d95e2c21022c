namespace Platform.Input;

/// <summary>A key, mouse button or gamepad button pressed while the kit listened for a new binding.</summary>
/// <param name="Name">The binding name as input.json spells it ("R", "MouseRight", "LB").</param>
/// <param name="Gamepad">True for a gamepad button.</param>
public readonly record struct BindingPress(string Name, bool Gamepad);
