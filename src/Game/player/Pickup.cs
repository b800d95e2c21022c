using Game.weapons;
using Platform.Core;
using Platform.Physics;

namespace Game.player;

/// <summary>
/// What the three pick-ups share: a trigger volume that only the player (a collider tagged
/// "Player") collects, once; the selector's switch sound; the pick-up removes itself.
/// </summary>
public abstract class Pickup : Behaviour
{
    public SceneObject? player;
    public weaponselector? inventory;

    private bool _collected;

    /// <summary>True once the player has collected it.</summary>
    public bool Collected => _collected;

    protected override void Start()
    {
        player ??= Find("playerController");
        inventory = player?.GetComponent<weaponselector>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || !other.SceneObject.CompareTag("Player")) return;
        inventory ??= (player ??= Find("playerController"))?.GetComponent<weaponselector>();
        if (inventory is null) return;
        _collected = true;
        Collect(inventory);
        inventory.playSwithSound();
        Destroy(SceneObject);
    }

    /// <summary>Changes the selector's records.</summary>
    protected abstract void Collect(weaponselector selector);
}
