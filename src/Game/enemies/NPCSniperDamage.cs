using Game.mission;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Platform.UI;

namespace Game.enemies;

/// <summary>
/// Health of a sniper, the sniper boss or the mafia agent. At zero the capsule goes, the kind's
/// count falls once and, when it reaches zero, the objective line ticks; then the sniper dies like
/// a soldier. Its navigation agent and any overhead bar stay as they are.
/// </summary>
public class NPCSniperDamage : Behaviour
{
    public float health = 100f;
    public GameObjectiveUI? gameObjectiveUI;
    public Animator? _animator;
    public SceneObject? effect;
    public SceneObject? listenImage;
    public SceneObject? observeImage;
    public NPCHashIDs? hash;

    private bool _dead;
    private ICombatFeedback? _feedback;

    protected override void Start()
    {
        gameObjectiveUI = Find("GameObjectiveUI")?.GetComponent<GameObjectiveUI>();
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
        _dead = true;
        switch (Tag)
        {
            case "Sniper":
                SwitchOffCapsule();
                if (--GameLogic.SniperInScene == 0)
                {
                    var tick = Find("ObjectiveImage1")?.GetComponent<Image>();
                    if (tick is not null) tick.Enabled = true;
                }
                break;
            case "SniperBoss":
                SwitchOffCapsule();
                if (--GameLogic.SniperBoss == 0) gameObjectiveUI?.CurrentObjectiveStatus("Objectiv1", "ObjectiveImage1");
                break;
            case "MafiaAgent":
                SwitchOffCapsule();
                if (--GameLogic.MafiaAgent == 0) gameObjectiveUI?.CurrentObjectiveStatus("Objectiv5", "ObjectiveImage5");
                break;
        }
        _feedback?.EnemyHurt(true);
        _animator?.SetTrigger("Die");
        EnemyDeath.Silence(SceneObject);
        if (_animator is not null && hash is not null) _animator.SetBool(hash.playerInSightBool, false);
        if (effect is not null) Destroy(effect);
        Destroy(SceneObject, 8f);
        listenImage?.SetActive(false);
        observeImage?.SetActive(false);
        Invoke(nameof(ChangeEnemyTagName), 1f);
    }

    /// <summary>Called by name a second after death: the corpse stops counting as an enemy.</summary>
    public void ChangeEnemyTagName() => SceneObject.Tag = "NoEffect";

    private void SwitchOffCapsule()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
    }
}
