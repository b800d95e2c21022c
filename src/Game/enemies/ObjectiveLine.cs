using Game.mission;
using Platform.Core;
using Platform.UI;

namespace Game.enemies;

/// <summary>
/// Shows an objective line as done: its label "Objectiv" + n and its tick "ObjectiveImage" + n. The
/// ground soldiers', agents' and boss's kills tick theirs this way when their count reaches zero.
/// </summary>
internal static class ObjectiveLine
{
    /// <summary>
    /// The line of an objective in this level: snipers on 1, machine-gun nests on 4, vehicles on
    /// 5, the level's other objectives on the free lines in the order it lists them; 0 when the
    /// level does not list it (or has no "GameLogic").
    /// </summary>
    public static int For(Scene? scene, string objective)
    {
        var listed = scene?.Find("GameLogic")?.GetComponent<GameLogic>()?.levelObjective;
        if (listed is null || Array.IndexOf(listed, objective) < 0) return 0;
        var taken = 0;
        foreach (var o in listed)
        {
            var fixedLine = Fixed(o);
            if (fixedLine > 0) taken |= 1 << fixedLine;
        }
        if (Fixed(objective) > 0) return Fixed(objective);
        var line = 0;
        foreach (var o in listed)
        {
            if (Fixed(o) > 0) continue;
            do line++; while (line <= 5 && (taken & (1 << line)) != 0);
            if (o == objective) return line <= 5 ? line : 0;
        }
        return 0;
    }

    private static int Fixed(string objective) => objective switch { "Sniper" => 1, "MachineGun" => 4, "APC" => 5, _ => 0 };

    public static void Tick(Scene? scene, int line)
    {
        if (scene is null || line < 1) return;
        var label = scene.Find("Objectiv" + line)?.GetComponent<Text>();
        if (label is not null) label.Enabled = true;
        var tick = scene.Find("ObjectiveImage" + line)?.GetComponent<Image>();
        if (tick is not null) tick.Enabled = true;
    }
}
