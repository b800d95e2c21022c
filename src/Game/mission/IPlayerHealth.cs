namespace Game.mission;

/// <summary>What the HUD and the health reward need of the player controller: its health.</summary>
public interface IPlayerHealth
{
    /// <summary>Health; 1000 is full.</summary>
    float hitpoints { get; set; }
}
