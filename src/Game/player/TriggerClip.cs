using Game.weapons;

namespace Game.player;

/// <summary>An ammunition pick-up: <see cref="ammo"/> bullets for weapon <see cref="weaponNumber"/>'s reserve.</summary>
public class TriggerClip : Pickup
{
    public int weaponNumber;
    public int ammo;

    protected override void Collect(weaponselector selector) => selector.PickAmmo(weaponNumber, ammo);
}
