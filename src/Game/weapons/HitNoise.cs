namespace Game.weapons;

/// <summary>How loud a hit makes the player to the enemies' hearing.</summary>
public enum HitNoise
{
    None,
    /// <summary>Range 60, back to 45 a second later.</summary>
    Enemy,
    /// <summary>Range 150, back to 100 a second later.</summary>
    Sniper,
}
