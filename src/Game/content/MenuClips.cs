using System.Numerics;
using static Game.content.ClipKit;

namespace Game.content;

/// <summary>Clips for the menu cards and windows and the objective banner; each animates the object carrying it.</summary>
internal static class MenuClips
{
    public static void Build(ModelKit kit)
    {
        // Hovering a level card lifts it slightly; leaving plays it backward.
        kit.Clip(ClipTable.New("menu/LevelEnter").Pose("", (0f, Vector3.Zero, Vector3.Zero), (1f, P(0, 12, 0), Vector3.Zero))
            .Scale("", (0f, Vector3.One), (ClipTable.Length("menu/LevelEnter"), new Vector3(1.08f))));
        kit.Clip(ClipTable.New("menu/OptionsSlide").Move("", (0f, P(-900, 0, 0)), (0.8f, P(20, 0, 0)), (1f, Vector3.Zero)));
        kit.Clip(ClipTable.New("menu/ChangeNameSlide").Move("", (0f, P(0, 700, 0)), (0.8f, P(0, -15, 0)), (1f, Vector3.Zero)));
        var l = ClipTable.Length("ui/ObjectiveAnim");
        kit.Clip(ClipTable.New("ui/ObjectiveAnim").Scale("", (0f, Vector3.Zero), (0.25f, new Vector3(1.12f)), (0.4f, Vector3.One), (l - 0.4f, Vector3.One), (l, Vector3.Zero)));
    }
}
