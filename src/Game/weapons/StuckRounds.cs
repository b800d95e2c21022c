using Platform.Core;

namespace Game.weapons;

/// <summary>
/// The newest arrows, bolts and slugs left stuck where they struck, at most <see cref="Capacity"/>
/// in a scene: when another sticks, the oldest is taken down (back to its pool), so a long fight
/// with the bow or the slug gun neither fills the level with rounds nor spawns a new one a shot.
/// Holds a fixed ring, so a round that sticks allocates nothing.
/// </summary>
public sealed class StuckRounds : SceneSystem
{
    public const int Capacity = 32;

    private readonly ObjectLife[] _ring = new ObjectLife[Capacity];
    private int _next;

    /// <summary>How many remembered rounds are still in the scene in the life they stuck in.</summary>
    public int Stuck
    {
        get
        {
            var n = 0;
            foreach (var life in _ring)
                if (life.IsAlive) n++;
            return n;
        }
    }

    /// <summary>Remembers a round that has just stuck, taking down the oldest when the ring is full (unless it has since gone, or started a new life).</summary>
    public void Add(SceneObject round)
    {
        var oldest = _ring[_next];
        if (oldest.IsAlive && oldest.Object != round) Scene.Destroy(oldest.Object!);
        _ring[_next] = round.Life;
        _next = (_next + 1) % Capacity;
    }
}
