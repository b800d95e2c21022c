using Platform.Core;

namespace Game.world;

/// <summary>A lamp that breaks: at zero hit points it leaves its broken lamp the next frame and is gone.</summary>
public class breakablelight : Behaviour
{
    public float hitpoints = 50f;
    public SceneObject? brokenobject;

    private bool _broken;
    private bool _done;

    protected override void Update()
    {
        if (!_broken || _done) return;
        _done = true;
        if (brokenobject is not null) Spawn(brokenobject, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }

    public void Damage(float damage) => BreakAtZero.Hit(ref hitpoints, damage, ref _broken);
}
