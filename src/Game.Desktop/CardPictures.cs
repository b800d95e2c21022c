using Platform.Core;
using Platform.Desktop;

namespace Game.Desktop;

/// <summary>
/// Makes the level cards' pictures from the levels themselves: each level is loaded, played for a
/// moment so the player lands and the cast settles, and its view is saved without the HUD or the
/// weapon in hand as cards/LEVEL.png. Run with --cards FOLDER (needs a display); the menu shows
/// the pictures it finds there and painted stand-ins for the others.
/// </summary>
internal static class CardPictures
{
    public const int Width = 468, Height = 220;
    private const int SettleFrames = 45;
    private const float CardPitch = 9f;

    public static int Render(Runtime runtime, DesktopHost host, string folder, IEnumerable<string> levels)
    {
        var failed = 0;
        foreach (var level in levels)
        {
            if (runtime.Scenes.LoadScene(level) is null)
            {
                Console.Error.WriteLine($"{level}: {runtime.Scenes.LastError}");
                failed++;
                continue;
            }
            for (var i = 0; i < SettleFrames; i++) host.Frame();
            runtime.Scenes.Active?.Find("weaponcamera")?.SetActive(false);
            host.Frame();
            // A little down from the player's eye line: more of the level, less sky. The picture is
            // drawn without another update, so the look code does not turn it back.
            if (runtime.Scenes.Active?.FindWithTag("MainCamera") is { } eye)
                eye.Transform.Rotation *= Platform.Core.MathEx.FromEuler(CardPitch, 0f, 0f);
            var file = Path.Combine(folder, level + ".png");
            if (host.SaveViewPicture(file, Width, Height)) Console.WriteLine($"wrote {file}");
            else { Console.Error.WriteLine($"could not write {file}"); failed++; }
        }
        return failed == 0 ? 0 : 1;
    }
}
