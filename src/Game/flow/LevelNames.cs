using System.Globalization;

namespace Game.flow;

/// <summary>How levels are named: scene "Level" w "." l, progress key "level" w ":" l.</summary>
public static class LevelNames
{
    public const string MainMenu = "MainMenu";

    public static string Scene(int world, int level) => string.Create(CultureInfo.InvariantCulture, $"Level{world}.{level}");

    public static string ProgressKey(int world, int level) => string.Create(CultureInfo.InvariantCulture, $"level{world}:{level}");
}
