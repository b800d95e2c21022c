using Game.weapons;

namespace Desktop.Tests.Rendering;

/// <summary>The weapons in the player's hands, drawn by the weapon camera in a real level.</summary>
public sealed class ViewModelTests
{
    [WindowFact]
    public void The_chainsaw_in_hand_shows_its_blade()
    {
        using var w = new LevelWindow("Level1.1", "Desktop.Tests view model");
        var selector = w.Scene.AllObjects().Select(o => o.GetComponent<weaponselector>()).First(s => s is not null)!;
        var saw = Array.FindIndex(selector.Weapons, x => x?.SceneObject.Name == "Chainsaw");
        Assert.True(saw >= 0, "the player carries a chainsaw");
        w.Frames(150);
        Assert.True(selector.Select(saw), "the chainsaw can be taken");
        w.Frames(150);

        var blade = selector.Weapons[saw].Find("gun/blade");
        Assert.NotNull(blade);
        var with = w.Shoot("with");
        blade.SceneObject.SetActive(false);
        var without = w.Shoot("without");

        var seen = 0;
        for (var y = 0; y < LevelWindow.Height; y += 2)
            for (var x = 0; x < LevelWindow.Width; x += 2)
            {
                var (a, b) = (with[(x, y)], without[(x, y)]);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) seen++;
            }
        // A quarter of the picture sampled: 1500 samples are about 6000 pixels of blade.
        Assert.True(seen > 1500, $"the blade covers only about {seen * 4} pixels in {with}");
    }
}
