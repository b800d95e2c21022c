using Platform.Core;

namespace Game.mission;

/// <summary>
/// A stand-in enemy for levels whose real enemies are not placed yet: it takes "Damage", and at
/// zero health lowers its kind's mission counter, turns into a "NoEffect" wreck and disappears.
/// </summary>
public class PlaceholderTarget : Behaviour
{
    public float health = 100f;

    private bool _dead;
    private ICombatFeedback? _feedback;

    protected override void Start() => _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();

    public void Damage(float amount)
    {
        if (_dead || amount <= 0f) return;
        health -= amount;
        _feedback?.EnemyHurt(killed: health <= 0f);
        if (health > 0f) return;
        _dead = true;
        ObjectiveCount.Lower(Tag);
        SceneObject.Tag = "NoEffect";
        SceneObject.SetActive(false);
    }
}
