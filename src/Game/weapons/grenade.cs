using Game.world;
using Platform.Core;

namespace Game.weapons;

/// <summary>
/// A hand grenade: bounces about and bursts <see cref="waitTime"/> seconds after it was spawned;
/// damage that takes its hit points to zero sets it off at once.
/// </summary>
public class grenade : BurstProjectile
{
    public float waitTime = 2f;
    public float hitpoints = 50f;

    private bool _shotOff;

    protected override void Start() => StartSequence(Fuse());

    protected override void Update()
    {
        if (_shotOff) explode();
    }

    public void Damage(float damage) => BreakAtZero.Hit(ref hitpoints, damage, ref _shotOff);

    public void explode() => Burst(keepRotation: true);

    private IEnumerator<Wait> Fuse()
    {
        yield return Wait.Seconds(waitTime);
        explode();
    }
}
