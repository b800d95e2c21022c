using Platform.Core;

namespace Game.enemies;

/// <summary>A patrol loop: the object's direct children, in hierarchy order, taken on its first frame.</summary>
public class WaypointGroup : Behaviour
{
    public List<Transform> wayPoints = new();

    protected override void Start()
    {
        wayPoints.Clear();
        foreach (var child in Transform.Children) wayPoints.Add(child);
    }
}
