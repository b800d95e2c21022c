using Platform.Core;

namespace Game.player;

/// <summary>
/// Puts everything under its object on its object's layer when created, so held weapon models
/// built elsewhere are drawn by the weapon camera only.
/// </summary>
public class ViewModelLayer : Behaviour
{
    protected override void Awake() => Apply(Transform, SceneObject.Layer);

    private static void Apply(Transform t, int layer)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.SceneObject.Layer = layer;
            Apply(child, layer);
        }
    }
}
