namespace Game.weapons;

/// <summary>
/// What a weapon needs of the player controller: a reload holds the player off ladders until the
/// magazine is in. The weapon finds it on the player object; none there means nothing to lock.
/// </summary>
public interface IClimbLock
{
    /// <summary>False while a weapon holds the player off ladders.</summary>
    bool canclimb { get; set; }
}
