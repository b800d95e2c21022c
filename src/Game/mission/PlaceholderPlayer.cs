using Platform.Core;

namespace Game.mission;

/// <summary>
/// Stands in for the player's controller and weapon selector in levels until the real player
/// template is placed there: it carries health and grenades so the HUD, the rewards and the flow
/// screens work.
/// </summary>
public class PlaceholderPlayer : Behaviour, IPlayerHealth, IGrenadeSupply
{
    [Field]
    public float hitpoints { get; set; } = 1000f;

    [Field]
    public int grenade { get; set; } = 2;

    /// <summary>The player's death as the HUD sees it.</summary>
    public void Kill()
    {
        hitpoints = 0f;
        GameLogic.isGameOver = true;
    }
}
