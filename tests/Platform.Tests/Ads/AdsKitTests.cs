/*
 * Drives the runtime's ad kit through its simulated ads and checks callbacks, readiness, screen
 * objects and saved settings. Most tests call `Ready` first, which shortens the waits and
 * initialises the kit, then show an ad and step the clock to just before and just after a limit.
 * The kit's own objects are found in the scene by name, such as "AdsScreen" and "AdsBanner". The
 * consent test makes its own runtimes instead, because it needs two of them to share one settings
 * folder.
 */
using Platform.Ads;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.Ads;

public class AdsKitTests
{
    /// <summary>A kit whose ads are ready at once, interstitials run 2 s and rewarded videos 3 s.</summary>
    private static AdsKit Ready(TestRuntime t)
    {
        var ads = t.Runtime.Ads;
        // The times are set before `Initialize`, which starts the first load. The step after it
        // lets a load of zero seconds finish.
        ads.FirstLoadSeconds = 0f;
        ads.InterstitialSeconds = 2f;
        ads.RewardedSeconds = 3f;
        ads.Initialize();
        t.Step();
        return ads;
    }

    [Fact]
    public void RewardedVideo_WatchedToTheEnd_ReportsCompletedOnceWithTheAdvertiser()
    {
        using var t = new TestRuntime();
        var ads = Ready(t);
        var calls = new List<(bool, string)>();
        ads.ShowRewardedVideo((c, a) => calls.Add((c, a)));
        // 0.1 s short of the 3 s video, so no callback yet. The next 0.2 s passes the end, and the
        // 5 s after that would reveal a second call.
        HeadlessLoop.StepSeconds(t.Runtime, 2.9f);
        Assert.Empty(calls);
        HeadlessLoop.StepSeconds(t.Runtime, 0.2f);
        HeadlessLoop.StepSeconds(t.Runtime, 5f);
        var (completed, advertiser) = Assert.Single(calls);
        Assert.True(completed);
        Assert.Contains(advertiser, ads.Advertisers);
    }

    [Fact]
    public void RewardedVideo_ClosedEarlyWithTheButton_ReportsNotCompleted()
    {
        using var t = new TestRuntime();
        var ads = Ready(t);
        var calls = new List<bool>();
        ads.ShowRewardedVideo((c, _) => calls.Add(c));
        t.Step();
        var close = t.Scene.Find("AdsClose")!.GetComponent<Button>()!;
        close.Press();
        // Runs on long enough for a video that was only hidden to reach its end and add a second,
        // completed report.
        t.Step(200);
        Assert.Equal([false], calls);
        Assert.Null(t.Scene.Find("AdsScreen"));
    }

    [Fact]
    public void FullScreenAd_ShowsACountdown_OnUnscaledTime_AndPausesScaledTime()
    {
        using var t = new TestRuntime();
        var ads = Ready(t);
        // Not the usual 1, so the last check shows that the earlier scale is put back and not
        // simply reset to 1.
        t.Runtime.Time.TimeScale = 0.5f;
        ads.ShowInterstitial();
        Assert.Equal(0f, t.Runtime.Time.TimeScale);
        HeadlessLoop.StepSeconds(t.Runtime, 1.2f);
        // 1.2 s of 2 s have passed even though scaled time stands still. The 0.8 s left reads as
        // 1, so the countdown doesn't cut off the fraction.
        Assert.Equal("Ad ends in 1 s", t.Scene.Find("AdsCountdown")!.GetComponent<Text>()!.Value);
        HeadlessLoop.StepSeconds(t.Runtime, 0.9f);
        Assert.Null(ads.Showing);
        Assert.Equal(0.5f, t.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Interstitials_NeverStack_AndReloadOnTheirSchedule()
    {
        using var t = new TestRuntime();
        var ads = Ready(t);
        // Set after `Ready`, as it governs the load that follows a shown ad and not the first one.
        ads.InterstitialReloadSeconds = 10f;
        var closed = 0;
        ads.ShowInterstitial(() => closed++);
        Assert.False(ads.IsInterstitialReady());
        Assert.False(ads.IsRewardedVideoReady());
        // Asked for while an ad is showing, so it must be ignored. Its callback would add 100,
        // which keeps it apart from the first one's 1.
        ads.ShowInterstitial(() => closed += 100);
        Assert.Single(t.Scene.AllObjects(), o => o.Name == "AdsScreen");
        ads.CloseAd();
        Assert.Equal(1, closed);
        // The ad was opened and closed without a frame passing, so the 10 s wait counts the same
        // from either moment. It is not over at 9.8 s, and it is at 10.1 s.
        HeadlessLoop.StepSeconds(t.Runtime, 9.8f);
        Assert.False(ads.IsInterstitialReady());
        HeadlessLoop.StepSeconds(t.Runtime, 0.3f);
        Assert.True(ads.IsInterstitialReady());
    }

    [Fact]
    public void NothingIsReady_BeforeInitialiseOrItsFirstLoad()
    {
        using var t = new TestRuntime();
        var ads = t.Runtime.Ads;
        Assert.False(ads.IsRewardedVideoReady());
        ads.Initialize();
        // A repeated call must neither restart the first load nor make the ads ready early, as the
        // two checks around `FirstLoadSeconds` show.
        ads.Initialize();
        HeadlessLoop.StepSeconds(t.Runtime, ads.FirstLoadSeconds - 0.1f);
        Assert.False(ads.IsInterstitialReady());
        HeadlessLoop.StepSeconds(t.Runtime, 0.2f);
        Assert.True(ads.IsInterstitialReady() && ads.IsRewardedVideoReady());
    }

    [Fact]
    public void SwitchedOff_NothingIsReady_AndEveryCallIsANoOp()
    {
        using var t = new TestRuntime();
        var ads = Ready(t);
        // Shown while the kit is still on, so that switching off has a banner to remove.
        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Banner);
        ads.Enabled = false;
        var called = false;
        ads.ShowRewardedVideo((_, _) => called = true);
        ads.ShowInterstitial(() => called = true);
        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Banner);
        ads.SetUserConsent(true);
        t.Step(600);
        Assert.False(ads.UserConsentWasSet());
        Assert.False(called || ads.IsInterstitialReady() || ads.IsRewardedVideoReady());
        Assert.Null(ads.Banner);
        Assert.Null(t.Scene.Find("AdsScreen"));
        Assert.Null(t.Scene.Find("AdsBanner"));
        // The fallback is 1, so reading 0 proves that the switch was written to the settings.
        Assert.Equal(0, t.Runtime.Settings.GetInt(AdsKit.EnabledKey, 1));
    }

    [Fact]
    public void Consent_IsRecordedPersistently()
    {
        var folder = Directory.CreateTempSubdirectory("ads-consent-").FullName;
        try
        {
            using (var rt = new Runtime(new RuntimeOptions { SettingsFolder = folder, EchoLog = false }))
            {
                Assert.False(rt.Ads.UserConsentWasSet());
                // A refusal is an answer too. Storing false shows that "was set" is kept apart
                // from the value, as a missing answer would also read as no consent.
                rt.Ads.SetUserConsent(false);
            }
            // The first runtime is disposed by now, so the answer can only come from the settings
            // folder.
            using (var rt = new Runtime(new RuntimeOptions { SettingsFolder = folder, EchoLog = false }))
            {
                Assert.True(rt.Ads.UserConsentWasSet());
                Assert.False(rt.Ads.UserConsent);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Banner_SitsAtTheBottom_AndStaysAcrossSceneLoads()
    {
        using var t = new TestRuntime();
        var ads = Ready(t);
        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Banner);
        t.Step();
        var strip = t.Scene.Find("AdsBannerStrip")!.GetComponent<RectTransform>()!.ScreenRect;
        // Screen Y grows downwards here, so the bottom edge of the strip equals the display
        // height.
        Assert.Equal(t.Runtime.Display.Height, strip.YMax, 1);
        Assert.Equal(t.Runtime.Display.Width, strip.Width, 1);
        var next = t.Runtime.Scenes.CreateEmpty("Next");
        // The banner is looked for in the new scene after one frame. `HideBanner` below takes
        // effect at once, without a step.
        t.Step();
        Assert.NotNull(next.Find("AdsBanner"));
        ads.HideBanner();
        Assert.Null(next.Find("AdsBanner"));
    }

    [Fact]
    public void ScreenWriter_ShowsLinesForAFewSeconds()
    {
        using var t = new TestRuntime();
        var ads = t.Runtime.Ads;
        // Works on a kit that was never initialised.
        ads.WriteOnScreen("hello");
        t.Step();
        Assert.Equal("hello", t.Scene.Find("AdsDiagnosticsText")!.GetComponent<Text>()!.Value);
        HeadlessLoop.StepSeconds(t.Runtime, 9f);
        Assert.Empty(ads.ScreenLines);
        Assert.Null(t.Scene.Find("AdsDiagnostics"));
    }
}
