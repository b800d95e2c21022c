using Platform.Core;

namespace Game.world;

/// <summary>
/// A crate that breaks: "Damage" lowers its hit points, and the frame after they reach zero it
/// leaves its broken pieces, knocks the loose bodies around it away and is gone. The push hurts nobody.
/// </summary>
public class crate : Behaviour
{
    public float hitpoints = 100f;
    public SceneObject? spawnobject;
    public float radius = 3f;
    public float power = 100f;

    private bool _broken;
    private bool _done;

    protected override void Update()
    {
        if (!_broken || _done) return;
        _done = true;
        var position = Transform.Position;
        if (spawnobject is not null) Spawn(spawnobject, position, Transform.Rotation);
        Blast.Apply(Scene!, position, radius, power, damage: 0f);
        Destroy(SceneObject);
    }

    public void Damage(float damage) => BreakAtZero.Hit(ref hitpoints, damage, ref _broken);
}
