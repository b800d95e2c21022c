using Platform.Core;
using Platform.Physics;

namespace Game.enemies;

/// <summary>
/// Wakes a group of enemies the level keeps inactive until the player comes near: the first time
/// the player's mover enters the box, every listed enemy is switched on and the box switches off.
/// </summary>
public class NPCActiveTrigger : Behaviour
{
    public SceneObject[] enemy = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        foreach (var e in enemy)
            if (e is not null && !e.IsDestroyed) e.SetActive(true);
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }
}
