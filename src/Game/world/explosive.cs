using System.Numerics;
using Platform.Core;

namespace Game.world;

/// <summary>
/// A barrel that blows up: "Damage" lowers its hit points, and the frame after they reach zero it
/// leaves its wreck and its explosion effect (which does the hurting), pushes the bodies around
/// it and is gone. Barrels in reach of that effect go off in their turn.
/// </summary>
public class explosive : Behaviour
{
    public float hitpoints = 100f;
    public SceneObject? spawnobject;
    public SceneObject? explosion;
    public float radius = 3f;
    public float power = 100f;

    private bool _broken;
    private bool _exploded;

    protected override void Update()
    {
        if (!_broken || _exploded) return;
        _exploded = true;
        var position = Transform.Position;
        if (spawnobject is not null) Spawn(spawnobject, position, Transform.Rotation);
        if (explosion is not null) Spawn(explosion, position, Quaternion.Identity);
        Blast.Apply(Scene!, position, radius, power, damage: 0f);
        Destroy(SceneObject);
    }

    public void Damage(float damage) => BreakAtZero.Hit(ref hitpoints, damage, ref _broken);
}
