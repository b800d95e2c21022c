using Game.mission;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Game.enemies;

/// <summary>
/// Health of a soldier, agent or sniper. A hit that leaves health flinches the body; the first that
/// takes it to zero lets the kind switch off the body's capsule and count the death (once, however
/// many lethal hits follow), then it dies: its behaviours, sight and hearing stop, it falls, its
/// icons go, it turns "NoEffect" a second later and is removed after 8 s.
/// </summary>
public abstract class EnemyHealth : Behaviour
{
    public float health = 100f;
    public Animator? _animator;
    public SceneObject? effect;
    public SceneObject? listenImage;
    public SceneObject? observeImage;
    public NPCHashIDs? hash;

    private bool _dead;
    private ICombatFeedback? _feedback;

    /// <summary>True once this enemy has been counted dead.</summary>
    public bool IsDead => _dead;

    protected override void Start()
    {
        hash = Find("HashIds")?.GetComponent<NPCHashIDs>();
        _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();
    }

    public void Damage(float damage)
    {
        health -= damage;
        if (_dead) return;
        if (health > 0f)
        {
            if (damage <= 0f) return;
            _feedback?.EnemyHurt(false);
            _animator?.SetTrigger("Hurt");
            return;
        }
        if (!CountTheFall()) return;
        _dead = true;
        _feedback?.EnemyHurt(true);
        FallDown();
    }

    /// <summary>Called by name a second after death: the corpse stops counting as an enemy.</summary>
    public void ChangeEnemyTagName() => SceneObject.Tag = "NoEffect";

    /// <summary>At zero health: switches the capsule off and lowers the kind's count; false keeps an uncounted kind standing.</summary>
    protected abstract bool CountTheFall();

    /// <summary>The death itself, once the fall is counted.</summary>
    protected virtual void FallDown()
    {
        _animator?.SetTrigger("Die");
        EnemyDeath.Silence(SceneObject);
        if (_animator is not null && hash is not null) _animator.SetBool(hash.playerInSightBool, false);
        if (effect is not null) Destroy(effect);
        Destroy(SceneObject, 8f);
        listenImage?.SetActive(false);
        observeImage?.SetActive(false);
        Invoke(nameof(ChangeEnemyTagName), 1f);
    }

    protected void SwitchOffCapsule()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
    }
}
