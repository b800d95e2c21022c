using Platform.Core;
using Platform.Navigation;

namespace Game.world;

/// <summary>
/// Makes the level bake its navigation when it starts, whether or not anything walks on it yet,
/// so enemies, the bot and the F3 view all find the grid ready.
/// </summary>
public class LevelNavigation : Behaviour
{
    protected override void Awake() => Scene!.GetSystem<NavGrid>();
}
