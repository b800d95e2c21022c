namespace Game.mission;

/// <summary>What the HUD and the grenade reward need of the weapon selector: the grenades carried.</summary>
public interface IGrenadeSupply
{
    int grenade { get; set; }
}
