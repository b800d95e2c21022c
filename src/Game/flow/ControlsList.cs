/*
 * Ties the id and label of each rebindable action to the binding slot it edits. Slots is projected
 * from Actions once, at class initialisation, so it must stay declared below it: static fields
 * initialise in textual order, and Select would otherwise get null and throw. BindingHelp resolves
 * its ids through Find.
 */
using Platform.Input;

namespace Game.flow;

/// <summary>Every action the player can rebind, in the order the key list shows them; the help text reads the same list.</summary>
public static class ControlsList
{
    /// <summary>
    /// Lines may share an input name and differ by slot kind: Vertical's positive side is Forward,
    /// its negative side Back. Weapon lines use the slot name as id, and their label wraps at ten:
    /// i = 0 gives "Weapon 1", i = 9 "Weapon 0".
    /// </summary>
    public static readonly IReadOnlyList<ControlAction> Actions =
    [
        new("Forward", "Move forward", new(InputNames.Vertical, BindingSlotKind.AxisPositive)),
        new("Back", "Move back", new(InputNames.Vertical, BindingSlotKind.AxisNegative)),
        new("Left", "Move left", new(InputNames.Horizontal, BindingSlotKind.AxisNegative)),
        new("Right", "Move right", new(InputNames.Horizontal, BindingSlotKind.AxisPositive)),
        new("Jump", "Jump / mount ladder", new(InputNames.Jump)),
        new("Crouch", "Crouch", new(InputNames.Crouch)),
        new("Use", "Use (doors)", new(InputNames.Action)),
        new("Fire", "Fire", new(InputNames.Fire1)),
        new("Aim", "Aim", new(InputNames.Aim)),
        new("Reload", "Reload", new(InputNames.Reload)),
        new("Grenade", "Throw grenade", new(InputNames.ThrowGrenade)),
        new("Melee", "Melee strike", new(InputNames.Melee)),
        new("NextWeapon", "Next weapon", new(InputNames.CycleWeapons)),
        new("ScrollNext", "Next weapon (scroll)", new(InputNames.CycleWeapons, BindingSlotKind.AxisPositive)),
        new("ScrollPrevious", "Previous weapon", new(InputNames.CycleWeapons, BindingSlotKind.AxisNegative)),
        new("WeaponWheel", "Weapon wheel (hold)", new(InputNames.WeaponWheel)),
        .. InputNames.WeaponSlots.Select((name, i) => new ControlAction(name, $"Weapon {(i + 1) % 10}", new BindingSlot(name))),
        new("Pause", "Pause", new(InputNames.Pause)),
        new("FrameRate", "Frame-rate window", new(InputNames.FrameRate)),
        new("DebugView", "Debug view", new(InputNames.DebugView)),
        new("Screenshot", "Screenshot", new(InputNames.Screenshot)),
    ];

    /// <summary>The slots a key must not be shared between.</summary>
    public static readonly IReadOnlyList<BindingSlot> Slots = Actions.Select(a => a.Slot).ToArray();

    /// <summary>
    /// Case-sensitive, null for an unknown id; BindingHelp dereferences the result unchecked, so
    /// renaming an id it uses, such as "Forward", makes it throw.
    /// </summary>
    public static ControlAction? Find(string id) => Actions.FirstOrDefault(a => a.Id == id);
}
