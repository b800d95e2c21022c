using Platform.Core;

namespace Game.world;

/// <summary>
/// The newest shot marks in a scene, at most <see cref="Capacity"/>: a long firefight leaves no
/// more of them than that to draw. Holds a fixed ring, so a new mark allocates nothing.
/// </summary>
public sealed class DecalRing : SceneSystem
{
    public const int Capacity = 48;

    private readonly (ImpactDecal? Decal, float Born)[] _ring = new (ImpactDecal?, float)[Capacity];
    private int _next;

    /// <summary>How many remembered marks are still showing.</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            foreach (var (decal, born) in _ring)
                if (decal is not null && decal.Born == born && decal.decal is { } t && !t.SceneObject.IsDestroyed && t.SceneObject.ActiveInHierarchy) n++;
            return n;
        }
    }

    /// <summary>Remembers a new mark, taking down the oldest when the ring is full (unless that copy has since started a new life).</summary>
    public void Add(ImpactDecal decal)
    {
        var (old, born) = _ring[_next];
        if (old is not null && old != decal && old.Born == born) old.Retire();
        _ring[_next] = (decal, decal.Born);
        _next = (_next + 1) % Capacity;
    }
}
