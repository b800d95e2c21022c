/*
 * Checks how stored display options become start values and how the frame cap button changes them.
 * StoredDisplay is compared as one tuple, with the 3 passed in as the quality to use when none is
 * stored.
 */
using Game.flow;
using Game.menus;
using Game.Tests.Mission;

namespace Game.Tests.Menus;

[Collection(MissionStateCollection.Name)]
public class GameOptionsTests
{
    [Fact]
    public void FirstStart_OpensWithoutVSyncOrMultisampling_Windowed_AtTheDefaultCap()
    {
        using var game = new GameRuntime();
        Assert.Equal((false, 0, false, false, 144, 3), GameOptions.StoredDisplay(game.Runtime.Settings, 3));
    }

    [Fact]
    public void StoredOptions_DecideTheNextStartsWindow()
    {
        using var game = new GameRuntime();
        var s = game.Runtime.Settings;
        s.SetInt(QORKeys.VSync, 2);
        s.SetInt(QORKeys.AntiAliasing, 3);
        s.SetInt(QORKeys.FullScreen, 1);
        s.SetInt(QORKeys.Quality, 1);
        s.SetInt(GameOptions.BorderlessKey, 1);
        s.SetInt(GameOptions.FrameCapKey, 0);
        // Stored steps are translated: VSync 2 becomes true and antialiasing 3 becomes 8. The
        // stored quality 1 wins over the 3 passed in, and a cap of 0 is kept.
        Assert.Equal((true, 8, true, true, 0, 1), GameOptions.StoredDisplay(s, 3));
    }

    [Fact]
    public void FrameCap_StepsThroughTheCapsBothWays_AppliesAndStores()
    {
        using var game = new GameRuntime();
        game.Load("MainMenu");
        game.Step();
        var page = game.Get("Options").GetComponent<QOR_GameOptions>()!;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            page.FrameCap(true);
            seen.Add(page.FrameCapText!.Value);
        }
        // The default of 144 is the last cap, so the first step wraps round to Unlimited and the
        // fifth is back at 144. One step back then gives 120.
        Assert.Equal(["Unlimited", "30 fps", "60 fps", "120 fps", "144 fps"], seen);
        page.FrameCap(false);
        Assert.Equal(120, game.Runtime.Display.FrameCap);
        Assert.Equal(120, game.Runtime.Settings.GetInt(GameOptions.FrameCapKey));
    }
}
