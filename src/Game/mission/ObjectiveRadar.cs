using Platform.Core;
using Platform.Overlays;

namespace Game.mission;

/// <summary>
/// Puts every remaining objective of the level on the HUD radar: at mission start each object the
/// mission counted, mines apart, gets a radar marker unless it brought its own, and an object that stops being an
/// objective (retagged "NoEffect" when it dies, or removed) leaves the radar at once.
/// </summary>
public class ObjectiveRadar : Behaviour
{
    public Color markerColor = new(1f, 0.3f, 0.25f);
    public float markerSize = 8f;

    private readonly List<(SceneObject Target, RadarMarker Marker)> _added = new();

    protected override void Start()
    {
        var logic = GetComponent<GameLogic>() ?? Find("GameLogic")?.GetComponent<GameLogic>();
        if (logic is null) return;
        foreach (var target in logic.enemyObjects)
        {
            // Mines never show: finding them is the danger.
            if (target.GetComponent<RadarMarker>() is not null || target.CompareTag("Metal")) continue;
            var marker = target.AddComponent<RadarMarker>();
            marker.Color = markerColor;
            marker.Size = markerSize;
            _added.Add((target, marker));
        }
    }

    protected override void Update()
    {
        for (int i = _added.Count - 1; i >= 0; i--)
        {
            var (target, marker) = _added[i];
            if (!target.IsDestroyed && Array.IndexOf(GameLogic.ObjectiveKeys, target.Tag) >= 0) continue;
            if (!target.IsDestroyed) marker.Enabled = false;
            _added.RemoveAt(i);
        }
    }
}
