using Game.mission;
using Platform.Core;
using Platform.Overlays;

namespace Game.world;

/// <summary>
/// Knocks an armoured vehicle of the "APC" objective out: the counter falls once, its fire and
/// smoke come on, it turns into a "NoEffect" wreck where it stands and leaves the radar. What
/// calls <see cref="VehicleHit"/> is the scene's binding (normally its <see cref="BlastArmour"/>).
/// </summary>
public class VehicleDamage : Behaviour
{
    public SceneObject? expolosionEffect1;
    public SceneObject? expolosionEffect2;
    public SceneObject? smokeEffect;

    private readonly ObjectiveCount _count = new();
    private bool _knockedOut;

    /// <summary>
    /// The vehicle's once-only count; a remote bomb placed on a live vehicle counts through it too,
    /// and the knock-out that follows then burns the vehicle without counting it again.
    /// </summary>
    public ObjectiveCount Count => _count;

    /// <summary>True until the vehicle is knocked out.</summary>
    public bool IsLive => !_knockedOut;

    public void VehicleHit()
    {
        if (_knockedOut) return;
        _knockedOut = true;
        if (_count.Count("APC") && GameLogic.APC <= 0) ObjectiveTick.Show(Scene!, 5);
        expolosionEffect1?.SetActive(true);
        expolosionEffect2?.SetActive(true);
        smokeEffect?.SetActive(true);
        SceneObject.Tag = "NoEffect";
        var marker = GetComponent<RadarMarker>();
        if (marker is not null) Destroy(marker);
        Find("GameLogic")?.GetComponent<ICombatFeedback>()?.EnemyHurt(true);
    }
}
