namespace Game.weapons;

/// <summary>What the hand weapons read of the player controller: whether the player runs (they take their run pose).</summary>
public interface IRunState
{
    bool running { get; }
}
