using Game.mission;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Game.world;

/// <summary>
/// A destructible with hit points, the machine-gun nest of the "MachineGun" objective: at zero it
/// detonates after <see cref="detonationDelay"/>, lowers the counter once, leaves a wreck that keeps
/// its motion and lets its smoke outlive it.
/// </summary>
public class DamageReceiver : Behaviour
{
    public float hitPoints = 100f;
    public float detonationDelay;
    public SceneObject? deadReplacement;

    /// <summary>How long detached smoke lingers after the object is gone.</summary>
    public const float SmokeLinger = 10f;

    private readonly ObjectiveCount _count = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private ICombatFeedback? _feedback;
    private bool _detonated;

    /// <summary>True once this receiver has lowered the "MachineGun" counter.</summary>
    public bool Counted => _count.Counted;

    protected override void Start() => _feedback = Find("GameLogic")?.GetComponent<ICombatFeedback>();

    public void Damage(float damage)
    {
        if (hitPoints <= 0f) return;
        hitPoints -= damage;
        var killed = hitPoints <= 0f;
        _feedback?.EnemyHurt(killed);
        if (killed) Invoke(nameof(DelayedDetonate), detonationDelay);
    }

    public void DelayedDetonate() => SceneObject.BroadcastMessage("Detonate");

    /// <summary>Receiver of the broadcast "Detonate": every receiver in the hierarchy goes once.</summary>
    public void Detonate()
    {
        if (_detonated) return;
        _detonated = true;
        Destroy(SceneObject);
        _count.Count("MachineGun");
        if (deadReplacement is not null)
        {
            var wreck = Spawn(deadReplacement, Transform.Position, Transform.Rotation);
            var own = GetComponent<Rigidbody>();
            var copy = wreck.GetComponent<Rigidbody>();
            if (own is not null && copy is not null)
            {
                copy.Velocity = own.Velocity;
                copy.AngularVelocity = own.AngularVelocity;
            }
        }
        LetSmokeOutlive();
        if (GameLogic.MachineGun <= 0) ObjectiveTick.Show(Scene!, 4);
    }

    private void LetSmokeOutlive()
    {
        _emitters.Clear();
        SceneObject.GetComponentsInChildren(_emitters, includeInactive: true);
        foreach (var e in _emitters)
        {
            e.Emitting = false;
            e.Transform.SetParent(null, keepWorldPose: true);
            Destroy(e.SceneObject, SmokeLinger);
        }
    }
}
