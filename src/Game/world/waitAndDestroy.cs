using Platform.Core;

namespace Game.world;

/// <summary>Removes its object <see cref="waitTime"/> seconds after its first frame (impacts, cases).</summary>
public class waitAndDestroy : Behaviour
{
    public float waitTime = 5f;

    protected override void Start() => Destroy(SceneObject, waitTime);
}
