using Game.mission;
using Game.weapons;

namespace Game.player;

/// <summary>A grenade pick-up: one more grenade, and the HUD counter shows again if it was hidden at zero.</summary>
public class grenadepickup : Pickup
{
    protected override void Collect(weaponselector selector)
    {
        selector.grenade += 1;
        Scene!.ForEachActiveBehaviour<GamePlayUI>(ui => ui.EnabledGrenadeUI());
    }
}
