/*
 * Follows rewarded videos from the HUD's buttons to the armour, health or grenades they grant.
 * Level prepares an ad kit with short timings, a HUD call such as GetArmour starts a video, and
 * Watch either lets it finish or closes it early; only a finished one pays out. Values change as
 * soon as the video ends, while the armour and health displays wait for ResumeGame. Armour lives
 * in GameLogic's static state, but health and grenades belong to the player object.
 */
using Game.mission;
using Platform.Ads;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Mission;

[Collection(MissionStateCollection.Name)]
public class RewardTests
{
    /// <summary>A level with rewarded videos ready at once that last one second.</summary>
    private static (GameRuntime Game, GamePlayUI Hud, AdsKit Ads) Level()
    {
        var game = new GameRuntime();
        var ads = game.Runtime.Ads;
        // The timings are set before Initialize, so the first load already uses them. With no
        // reload wait, a test can watch several videos in a row.
        ads.FirstLoadSeconds = 0f;
        ads.RewardedReloadSeconds = 0f;
        ads.RewardedSeconds = 1f;
        ads.Initialize();
        game.Load("Level1.2");
        game.Step(2);
        return (game, game.Get("HUD").GetComponent<GamePlayUI>()!, ads);
    }

    /// <summary>The pause screen shows an interstitial when one is ready; the player closes it before reaching the reward buttons.</summary>
    private static void Pause(GamePlayUI hud, AdsKit ads)
    {
        hud.GamePaused();
        if (ads.Showing == AdKind.Interstitial) ads.CloseAd();
    }

    /// <summary>
    /// Stepping 1.1 seconds outlasts the one second video, so it ends by itself; CloseAd cuts it
    /// short. Either way no ad may be left showing.
    /// </summary>
    private static void Watch(GameRuntime game, AdsKit ads, bool toTheEnd)
    {
        Assert.Equal(AdKind.RewardedVideo, ads.Showing);
        if (toTheEnd) game.StepSeconds(1.1f);
        else ads.CloseAd();
        Assert.Null(ads.Showing);
    }

    /// <summary>
    /// The reward sets armour to 1000 and does not add to it: 300 becomes 1000, not 1300, and a
    /// negative value is lifted to the same level. A video closed early leaves -49 as it was.
    /// </summary>
    [Theory]
    [InlineData(-49f, true, 1000f)]
    [InlineData(300f, true, 1000f)]
    [InlineData(-49f, false, -49f)]
    public void ArmourReward_SetsFullArmour_AndShowsTheArmourHudOnResume(float armour, bool watched, float expected)
    {
        var (game, hud, ads) = Level();
        using var _ = game;
        // The status is read when a level starts, so the level is loaded again to begin with
        // armour hidden. That replaces the scene, and the HUD must be fetched anew.
        game.Runtime.Settings.SetString(GamePlayUI.ArmourStatusKey, "true");
        game.Load("Level1.2");
        game.Step(2);
        hud = game.Get("HUD").GetComponent<GamePlayUI>()!;
        GameLogic.playerArmour = armour;
        Pause(hud, ads);
        hud.GetArmour();
        Watch(game, ads, watched);
        Assert.Equal(expected, GameLogic.playerArmour);
        Assert.Null(game.Scene!.Find("ArmourBackground"));
        hud.ResumeGame();
        Assert.Equal(watched, game.Scene!.Find("ArmourBackground") is not null);
    }

    [Fact]
    public void HealthReward_SetsFullHealth_AndTheBarShowsItOnlyAfterResume()
    {
        var (game, hud, ads) = Level();
        using var _ = game;
        var player = game.Get("playerController").GetComponent<IPlayerHealth>()!;
        player.hitpoints = 400f;
        var bar = game.Get("HealthForeGround").GetComponent<Image>()!;
        bar.FillAmount = 0.4f;
        Pause(hud, ads);
        hud.GetHealth();
        Watch(game, ads, toTheEnd: true);
        Assert.Equal(1000f, player.hitpoints);
        // Health is already 1000, yet the bar keeps its 0.4 until the game resumes and redraws it
        // as full.
        Assert.Equal(0.4f, bar.FillAmount);
        hud.ResumeGame();
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void GrenadeRewards_AddOneEach_AndShowTheGrenadeHud()
    {
        var (game, hud, ads) = Level();
        using var _ = game;
        var supply = game.Get("playerController").GetComponent<IGrenadeSupply>()!;
        supply.grenade = 0;
        // With no grenades left, this call hides the icon, so its later return can only come from
        // the rewards.
        hud.EnabledGrenadeUI();
        Assert.Null(game.Scene!.Find("GrenadeIcon"));
        for (var i = 0; i < 2; i++)
        {
            hud.GetGrenda();
            Watch(game, ads, toTheEnd: true);
        }
        // A third video is closed early, so the count stays at the two that were watched through.
        hud.GetGrenda();
        Watch(game, ads, toTheEnd: false);
        Assert.Equal(2, supply.grenade);
        Assert.NotNull(game.Scene!.Find("GrenadeIcon"));
        Assert.True(game.Get("grenadetext").GetComponent<Text>()!.Enabled);
    }

    [Fact]
    public void RewardButton_WithNoVideoReady_OnlyClicks()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        // The range's soldiers would shoot the armour away while the test waits.
        game.Scene!.Roots.First(o => o.Name == "Targets").SetActive(false);
        game.Step(2);
        // The ad kit is not initialised in this test, so the button finds no video. Twelve seconds
        // leave room for a late ad or reward to show itself.
        GameLogic.playerArmour = 5f;
        game.Get("HUD").GetComponent<GamePlayUI>()!.GetArmour();
        game.StepSeconds(12f);
        Assert.Null(game.Runtime.Ads.Showing);
        Assert.Equal(5f, GameLogic.playerArmour);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Diagnostics_WriteTheClosedLine_OnlyInDebugMode(bool debug, bool watched)
    {
        var (game, hud, ads) = Level();
        using var _ = game;
        if (debug) game.Runtime.Settings.SetInt(AdsKit.DebugKey, 1);
        var player = game.Get("playerController").GetComponent<IPlayerHealth>()!;
        player.hitpoints = 500f;
        hud.GetHealth();
        // The advertiser is read while the video is still showing, to build the exact line
        // expected once it closes.
        var advertiser = ads.Advertiser;
        Watch(game, ads, watched);
        // The line appears in both the log and the on-screen list, or in neither, depending on
        // debug mode. The reward itself depends only on whether the video was watched.
        var line = $"Closed rewarded from: {advertiser} -> Completed {(watched ? "True" : "False")}";
        Assert.Equal(debug, game.Runtime.Log.Entries.Any(e => e.Text == line));
        Assert.Equal(debug, ads.ScreenLines.Contains(line));
        Assert.Equal(watched ? 1000f : 500f, player.hitpoints);
    }

    [Fact]
    public void ArmourReward_StillArrives_WhenTheVideoEndsAfterTheLevelWasLeft()
    {
        var (game, hud, ads) = Level();
        using var _ = game;
        game.Runtime.Settings.SetInt(AdsKit.DebugKey, 1);
        GameLogic.playerArmour = 10f;
        hud.GetArmour();
        // Replacing the scene removes the HUD that asked for the video. Its reward must still
        // reach GameLogic's armour when the video ends, a second after it began, and without
        // logging an error.
        game.Runtime.Scenes.CreateEmpty("Elsewhere");
        game.StepSeconds(1.5f);
        Assert.Equal(1000f, GameLogic.playerArmour);
        Assert.DoesNotContain(game.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
