using Platform.Core;
using Platform.UI;

namespace Game.enemies;

/// <summary>
/// Shows an objective line as done: its label "Objectiv" + n and its tick "ObjectiveImage" + n. The
/// ground soldiers', agents' and boss's kills tick theirs this way when their count reaches zero.
/// </summary>
internal static class ObjectiveLine
{
    public static void Tick(Scene? scene, int line)
    {
        if (scene is null || line < 1) return;
        var label = scene.Find("Objectiv" + line)?.GetComponent<Text>();
        if (label is not null) label.Enabled = true;
        var tick = scene.Find("ObjectiveImage" + line)?.GetComponent<Image>();
        if (tick is not null) tick.Enabled = true;
    }
}
