using Game.mission;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.enemies;

/// <summary>
/// On the bomb (tagged "Bomb") or the hostage's zone: the player's body reaching it defuses the bomb,
/// which turns green, or rescues the hostage. It stays armed; a second touch changes nothing.
/// </summary>
public class TriggerDetection : Behaviour
{
    /// <summary>The objective line (1 to 5) ticked when the bomb or hostage is first reached; 0 ticks none.</summary>
    public int objectiveLine;

    private bool _green;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("PlayerCollider")) return;
        if (!SceneObject.CompareTag("Bomb"))
        {
            if (GameLogic.hostageInScene) TickLine();
            GameLogic.hostageInScene = false;
            return;
        }
        if (GameLogic.bombInScene) TickLine();
        if (!_green && GetComponent<MeshRenderer>() is { Material: { } shared } renderer)
        {
            _green = true;
            // Its own copy, so other things drawn with the shared material keep their colour.
            var own = shared.Clone();
            own.Color = Color.Green;
            renderer.Material = own;
        }
        GameLogic.bombInScene = false;
    }

    private void TickLine()
    {
        // Reached: its radar marker (on the bomb, or on the hostage above the zone) goes.
        if ((GetComponent<Platform.Overlays.RadarMarker>() ?? SceneObject.Transform.Parent?.SceneObject.GetComponent<Platform.Overlays.RadarMarker>()) is { } marker)
            marker.Enabled = false;
        if (objectiveLine is < 1 or > 5) return;
        Scene!.Find("GameObjectiveUI")?.GetComponent<GameObjectiveUI>()?.CurrentObjectiveStatus($"Objectiv{objectiveLine}", $"ObjectiveImage{objectiveLine}");
    }
}
