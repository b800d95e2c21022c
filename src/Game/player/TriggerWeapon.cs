using Game.weapons;

namespace Game.player;

/// <summary>A weapon pick-up: weapon <see cref="weaponNumber"/> becomes carried (nothing is drawn).</summary>
public class TriggerWeapon : Pickup
{
    public int weaponNumber;

    protected override void Collect(weaponselector selector)
    {
        if (weaponNumber >= 0 && weaponNumber < selector.HaveWeapons.Length) selector.HaveWeapons[weaponNumber] = true;
    }
}
