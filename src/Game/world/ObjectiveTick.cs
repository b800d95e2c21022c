using Platform.Core;
using Platform.UI;

namespace Game.world;

/// <summary>The tick mark beside an objective line ("ObjectiveImage" + line); a scene without it shows nothing.</summary>
public static class ObjectiveTick
{
    public static void Show(Scene scene, int line)
    {
        var image = scene.Find("ObjectiveImage" + line)?.GetComponent<Image>();
        if (image is not null) image.Enabled = true;
    }
}
