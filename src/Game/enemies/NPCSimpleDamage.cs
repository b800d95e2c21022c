using Game.mission;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.enemies;

/// <summary>Health of the boss: at zero a death cry where he stands, the boss count falls once, he falls and is removed after 8 s.</summary>
public class NPCSimpleDamage : Behaviour
{
    public float health = 400f;
    public Animator? _animator;
    public AudioClip? _dieAudioClip;
    /// <summary>The objective line (1 to 5) that ticks when the last boss falls; 0: the level's line for it; -1: none.</summary>
    public int objectiveLine;

    private bool _dead;
    private ICombatFeedback? _feedback;

    protected override void Start() => _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();

    public void Damage(float damage)
    {
        health -= damage;
        if (_dead) return;
        if (health > 0f || !SceneObject.CompareTag("Boss"))
        {
            if (damage <= 0f || health <= 0f) return;
            _feedback?.EnemyHurt(false);
            _animator?.SetTrigger("Hurt");
            return;
        }
        _dead = true;
        if (_dieAudioClip is not null) Runtime.Audio.PlayClipAtPoint(_dieAudioClip, Transform.Position);
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
        if (--GameLogic.BossInScene == 0) ObjectiveLine.Tick(Scene, objectiveLine != 0 ? objectiveLine : ObjectiveLine.For(Scene, "Boss"));
        _feedback?.EnemyHurt(true);
        _animator?.SetTrigger("Die");
        EnemyDeath.Silence(SceneObject);
        var agent = GetComponent<NavMeshAgent>();
        if (agent is not null) agent.Enabled = false;
        Destroy(SceneObject, 8f);
        SceneObject.Tag = "NoEffect";
    }
}
