/*
 * Opens a level card whose level name does not exist and checks, ten frames later, that the main
 * menu is still the current scene, with its canvas enabled and the loading canvas disabled.
 */
using Game.menus;
using Game.Tests.Mission;
using Platform.UI;

namespace Game.Tests.Menus;

/// <summary>A level that cannot be loaded must not leave the player behind the loading screen.</summary>
[Collection(MissionStateCollection.Name)]
public class LoadFailureTests
{
    [Fact]
    public void OpeningAMissingLevel_KeepsTheMenuAndTakesTheLoadingScreenDown()
    {
        using var game = new GameRuntime();
        game.Load("MainMenu");
        game.Step(2);
        // Objects without the component give null, so those are filtered out before the first card
        // is taken.
        var card = game.Scene!.AllObjects().Select(o => o.GetComponent<QOR_LevelInfo>()).First(c => c is not null)!;
        card.LevelName = "Level9.9";

        card.OpenLevel();
        game.Step(10);

        Assert.Equal("MainMenu", game.Scene!.Name);
        Assert.False(game.Get("LoadingCanvas").GetComponent<Canvas>()!.Enabled);
        Assert.True(game.Get("MenuCanvas").GetComponent<Canvas>()!.Enabled);
    }
}
