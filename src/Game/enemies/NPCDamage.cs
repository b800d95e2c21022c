using Game.mission;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Overlays;
using Platform.Perception;
using Platform.Physics;

namespace Game.enemies;

/// <summary>
/// Health of a ground soldier or agent. At zero the body's capsule goes, its kind's mission count
/// falls by one (once, however many lethal hits follow), and it dies: its behaviours, sight and
/// hearing stop, it falls, turns "NoEffect" a second later and is removed after 8 s.
/// </summary>
public class NPCDamage : Behaviour
{
    public float health = 100f;
    public Animator? _animator;
    public SceneObject? effect;
    public SceneObject? listenImage;
    public SceneObject? observeImage;
    public NPCHashIDs? hash;
    /// <summary>The objective line (1 to 5) that ticks when the last of this kind falls; 0: the level's line for it; -1: none.</summary>
    public int objectiveLine;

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
        int left;
        switch (Tag)
        {
            case "Agent":
                SwitchOffCapsule();
                left = --GameLogic.AgentInScen;
                break;
            case "GroundEnemy":
                SwitchOffCapsule();
                left = --GameLogic.GroundEnemyInScene;
                break;
            default:
                return;
        }
        _dead = true;
        _feedback?.EnemyHurt(true);
        if (left == 0) ObjectiveLine.Tick(Scene, objectiveLine != 0 ? objectiveLine : ObjectiveLine.For(Scene, Tag));
        Die();
    }

    /// <summary>Called by name a second after death: the corpse stops counting as an enemy.</summary>
    public void ChangeEnemyTagName() => SceneObject.Tag = "NoEffect";

    private void Die()
    {
        _animator?.SetTrigger("Die");
        EnemyDeath.Silence(SceneObject);
        if (_animator is not null && hash is not null) _animator.SetBool(hash.playerInSightBool, false);
        var agent = GetComponent<NavMeshAgent>();
        if (agent is not null) agent.Enabled = false;
        if (effect is not null) Destroy(effect);
        Destroy(SceneObject, 8f);
        listenImage?.SetActive(false);
        observeImage?.SetActive(false);
        Invoke(nameof(ChangeEnemyTagName), 1f);
    }

    private void SwitchOffCapsule()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
    }
}
