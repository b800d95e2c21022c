/*
 * Finds buttons hidden by the bottom ad banner by comparing the rectangles the UI really draws,
 * not the layout's settings. The test sets the resolution, loads the menu and shows the banner,
 * then walks through the windows and options pages, collecting a new draw list after each change.
 */
using Game.menus;
using Game.Tests.Mission;
using Platform.Ads;
using Platform.UI;

namespace Game.Tests.Menus;

[Collection(MissionStateCollection.Name)]
public class BannerLayoutTests
{
    /// <summary>
    /// The comparisons are strict, so touching edges do not count: a button from 600 to 650 and a
    /// banner starting at 650 do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Every button drawn now whose rectangle the bottom banner covers.</summary>
    private static List<string> CoveredButtons(GameRuntime game)
    {
        var items = new List<UiDrawItem>();
        var display = game.Runtime.Display;
        game.Runtime.Ui.CollectDrawList(game.Scene, display.Width, display.Height, items);
        // Single throws when the strip is not drawn, so a missing banner cannot pass as one that
        // covers nothing.
        var banner = items.Single(i => i.Graphic.SceneObject.Name == "AdsBannerStrip").Rect;
        return items.Where(i => i.Graphic.SceneObject.GetComponent<Button>() is not null && Overlap(i.Rect, banner))
            .Select(i => i.Graphic.SceneObject.Name).ToList();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Banner_CoversNoButton_OfTheMenuOrAnyOptionsPage(int width, int height)
    {
        using var game = new GameRuntime();
        game.Runtime.Display.SetResolution(width, height, false);
        game.Load("MainMenu");
        game.Runtime.Ads.Initialize();
        game.Runtime.Ads.ShowBanner(BannerPosition.Bottom, BannerSize.Banner);
        game.Step(2);
        Assert.Empty(CoveredButtons(game));

        game.Get("Menu").GetComponent<QOR_Manager>()!.ChangeWindow(2);
        game.Get("Options").GetComponent<QOR_Options>()!.WndowAnimation(true);
        game.StepSeconds(0.5f);
        var pages = game.Get("Options").GetComponent<OptionsPages>()!;
        // The upper end is included: with four entries in Pages the loop shows 0 to 4, five values
        // in all.
        for (var page = 0; page <= pages.Pages.Count; page++)
        {
            pages.ShowPage(page);
            game.Step();
            Assert.Empty(CoveredButtons(game));
        }
        game.Get("Menu").GetComponent<QOR_Manager>()!.ChangeWindow(1);
        game.Step();
        Assert.Empty(CoveredButtons(game));
    }
}
