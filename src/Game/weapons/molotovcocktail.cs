using Game.world;
using Platform.Core;
using Platform.Physics;

namespace Game.weapons;

/// <summary>A thrown fire bottle: bursts into flames and shards on its first contact, or when shot to pieces.</summary>
public class molotovcocktail : BurstProjectile
{
    public SceneObject? brokenmodel;
    public float waitTime = 2f;
    public float hitpoints = 50f;

    private bool _shotOff;

    protected override void Update()
    {
        if (_shotOff) explode();
    }

    protected override void OnCollisionEnter(Collision collision) => explode();

    public void Damage(float damage) => BreakAtZero.Hit(ref hitpoints, damage, ref _shotOff);

    public void explode() => Burst(keepRotation: true, brokenmodel);
}
