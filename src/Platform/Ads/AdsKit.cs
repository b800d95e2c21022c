using Platform.Core;

namespace Platform.Ads;

/// <summary>
/// The advertising kit, served by a local provider: no network is ever contacted. Interstitials and
/// rewarded videos are full-screen placeholder screens drawn as retained UI on top of everything,
/// with a countdown and a close button; the banner is a strip at the screen's edge. One per runtime
/// (<c>Runtime.Ads</c>); it runs on unscaled time, so ads play while the game stands at time scale 0,
/// and it survives scene loads (an ad or banner on screen is rebuilt in the next scene).
/// Everything runs on the game thread; callbacks are called from frame phase 1.
/// With ads switched off (<see cref="Enabled"/> false) nothing is ever ready and every call is a no-op.
/// </summary>
public sealed class AdsKit : RuntimeSystem
{
    /// <summary>Settings key of the recorded consent choice (int, 1 = given, 0 = refused).</summary>
    public const string ConsentKey = "AdsConsent";
    /// <summary>Settings key of the off switch (int, 0 = ads off; absent or 1 = on).</summary>
    public const string EnabledKey = "AdsEnabled";
    /// <summary>Settings key of the diagnostics flag (int, 1 = diagnostics on).</summary>
    public const string DebugKey = "AdsDebug";
    /// <summary>Environment variable with comma-separated words: "off", "debug", "instant" (initialised and ready at once, for demos).</summary>
    public const string EnvironmentVariable = "GAME_ADS";

    private readonly List<(string Text, double Until)> _lines = new();
    private AdScreen? _screen;
    private double _clock;
    private bool _forcedOff;
    private bool _forcedDebug;
    private bool _initialized;
    private double _interstitialReadyAt = double.PositiveInfinity;
    private double _rewardedReadyAt = double.PositiveInfinity;
    private int _nextAdvertiser;
    private float _savedTimeScale = 1f;
    private Action<bool, string>? _onClosed;
    private Action? _onInterstitialClosed;

    /// <summary>Seconds from <see cref="Initialize"/> until the first ad of each kind is ready.</summary>
    public float FirstLoadSeconds { get; set; } = 2f;
    /// <summary>Seconds after an interstitial closed until the next one is ready; keeps them from following each other.</summary>
    public float InterstitialReloadSeconds { get; set; } = 30f;
    public float RewardedReloadSeconds { get; set; } = 5f;
    /// <summary>How long a placeholder interstitial runs before it closes by itself.</summary>
    public float InterstitialSeconds { get; set; } = 5f;
    /// <summary>How long a rewarded video must be watched to count as completed.</summary>
    public float RewardedSeconds { get; set; } = 10f;
    /// <summary>True (default) stops scaled game time while a full-screen ad covers the game, as a phone suspends the game under one.</summary>
    public bool PausesGame { get; set; } = true;
    /// <summary>The names the local provider serves under, in turn.</summary>
    public IReadOnlyList<string> Advertisers { get; set; } = ["Local House Ads", "Offline Test Network", "Placeholder Media"];

    /// <summary>False when ads are switched off by the settings store or the environment; stored when set.</summary>
    public bool Enabled
    {
        get => !_forcedOff && Runtime.Settings.GetInt(EnabledKey, 1) != 0;
        set
        {
            Runtime.Settings.SetInt(EnabledKey, value ? 1 : 0);
            if (Enabled) return;
            if (Showing is not null) Close(completed: false);
            HideBanner();
        }
    }

    /// <summary>The diagnostics flag (read-only for the game): set by the store's "AdsDebug" or the environment.</summary>
    public bool DebugMode => _forcedDebug || Runtime.Settings.GetInt(DebugKey) == 1;

    public bool IsInitialized => _initialized;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdKind? Showing { get; private set; }

    /// <summary>Who serves the ad on screen (or served the last one).</summary>
    public string Advertiser { get; private set; } = "";

    /// <summary>Seconds left on the ad on screen.</summary>
    public float Remaining { get; private set; }

    public (BannerPosition Position, BannerSize Size)? Banner { get; private set; }

    /// <summary>The diagnostics lines on screen, oldest first.</summary>
    public IEnumerable<string> ScreenLines => _lines.Select(l => l.Text);

    /// <summary>True when the user's consent choice was recorded before (in any run).</summary>
    public bool UserConsentWasSet() => Runtime.Settings.HasKey(ConsentKey);

    /// <summary>Records the user's consent choice persistently; with ads off nothing is recorded, so the choice is asked for once they are on.</summary>
    public void SetUserConsent(bool consent)
    {
        if (Enabled) Runtime.Settings.SetInt(ConsentKey, consent ? 1 : 0);
    }

    public bool UserConsent => Runtime.Settings.GetInt(ConsentKey) == 1;

    /// <summary>Starts loading ads. Safe to call any number of times: only the first call schedules the first ads.</summary>
    public void Initialize()
    {
        if (_initialized || !Enabled) return;
        _initialized = true;
        _interstitialReadyAt = _clock + FirstLoadSeconds;
        _rewardedReadyAt = _clock + FirstLoadSeconds;
        Diagnose("Ads initialised (local provider)");
    }

    public bool IsInterstitialReady() => Ready(_interstitialReadyAt);

    public bool IsRewardedVideoReady() => Ready(_rewardedReadyAt);

    /// <summary>Shows an interstitial when one is ready and no ad is on screen; the optional callback runs when it closes.</summary>
    public void ShowInterstitial(Action? onClosed = null)
    {
        if (!IsInterstitialReady()) return;
        _interstitialReadyAt = double.PositiveInfinity;
        _onInterstitialClosed = onClosed;
        Open(AdKind.Interstitial, InterstitialSeconds);
    }

    /// <summary>
    /// Shows a rewarded video when one is ready and no ad is on screen. <paramref name="onClosed"/> is
    /// called once when it closes: completed is true only when it ran to the end, with the advertiser's name.
    /// </summary>
    public void ShowRewardedVideo(Action<bool, string> onClosed)
    {
        if (!IsRewardedVideoReady()) return;
        _rewardedReadyAt = double.PositiveInfinity;
        _onClosed = onClosed;
        Open(AdKind.RewardedVideo, RewardedSeconds);
    }

    /// <summary>Shows the banner strip until <see cref="HideBanner"/>; it stays across scene loads.</summary>
    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        if (!Enabled || !_initialized) return;
        Banner = (position, size);
        Screen.Refresh();
    }

    public void HideBanner()
    {
        if (Banner is null) return;
        Banner = null;
        Screen.Refresh();
    }

    /// <summary>The close button: ends the ad on screen now; a rewarded video closed early reports completed = false.</summary>
    public void CloseAd()
    {
        if (Showing is not null) Close(completed: false);
    }

    /// <summary>The screen writer: shows a diagnostics line at the top left for a few seconds.</summary>
    public void WriteOnScreen(string line)
    {
        if (!Enabled) return;
        _lines.Add((line, _clock + 8.0));
        if (_lines.Count > 6) _lines.RemoveAt(0);
        Screen.Refresh();
    }

    protected internal override void OnAttached()
    {
        var words = (Environment.GetEnvironmentVariable(EnvironmentVariable) ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        _forcedOff = words.Contains("off");
        _forcedDebug = words.Contains("debug");
        if (!words.Contains("instant")) return;
        FirstLoadSeconds = 0f;
        Initialize();
    }

    protected internal override void OnBeginFrame(float unscaledDeltaTime)
    {
        _clock += unscaledDeltaTime;
        // No screen lines is the usual frame: skip the predicate, which would allocate a closure every frame.
        var expired = _lines.Count > 0 && _lines.RemoveAll(l => l.Until <= _clock) > 0;
        if (Showing is not null)
        {
            Remaining = MathF.Max(0f, Remaining - unscaledDeltaTime);
            if (Remaining <= 0f) Close(completed: true);
        }
        if (Showing is not null || expired) Screen.Refresh();
    }

    protected internal override void OnSceneChanged(Scene scene) => Screen.Rebuild(scene);

    private AdScreen Screen => _screen ??= new AdScreen(this);

    private bool Ready(double readyAt) => Enabled && _initialized && Showing is null && _clock >= readyAt;

    private void Open(AdKind kind, float seconds)
    {
        Showing = kind;
        Remaining = MathF.Max(0.1f, seconds);
        Advertiser = Advertisers.Count > 0 ? Advertisers[_nextAdvertiser++ % Advertisers.Count] : "Local";
        if (PausesGame)
        {
            _savedTimeScale = Runtime.Time.TimeScale;
            Runtime.Time.TimeScale = 0f;
        }
        Diagnose($"Showing {kind} from {Advertiser}");
        Screen.Refresh();
    }

    private void Close(bool completed)
    {
        var kind = Showing;
        Showing = null;
        if (PausesGame && Runtime.Time.TimeScale == 0f) Runtime.Time.TimeScale = _savedTimeScale;
        if (kind == AdKind.Interstitial)
        {
            _interstitialReadyAt = _clock + InterstitialReloadSeconds;
            var after = _onInterstitialClosed;
            _onInterstitialClosed = null;
            Screen.Refresh();
            Call(() => after?.Invoke());
            return;
        }
        _rewardedReadyAt = _clock + RewardedReloadSeconds;
        var callback = _onClosed;
        _onClosed = null;
        Screen.Refresh();
        Call(() => callback?.Invoke(completed, Advertiser));
    }

    /// <summary>A failing callback must not take the kit down with it: log it and go on.</summary>
    private void Call(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Runtime.Log.Error($"ADS: an ad callback failed: {e.GetType().Name}: {e.Message}"); }
    }

    private void Diagnose(string line)
    {
        if (DebugMode) Runtime.Log.Info($"ADS: {line}");
    }
}
