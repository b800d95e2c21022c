using Platform.Rendering;
using Game.flow;
using Platform.Ads;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Game.menus;

/// <summary>One level card: title, description, preview, a hover clip, and the play button's <see cref="OpenLevel"/>.</summary>
public class QOR_LevelInfo : Behaviour
{
    public Text? Title;
    public Text? Description;
    public Image? Preview;
    /// <summary>The card's hover clip.</summary>
    public string EventAnimation = "LevelEnter";
    public string LevelName = "";

    private SceneLoadOperation? @async;

    /// <summary>The scene load this card started, if any.</summary>
    public SceneLoadOperation? Loading => @async;

    /// <summary>Every card records "no consent" when no choice was ever recorded, then initialises the ads (which tolerates repeats).</summary>
    protected override void Start()
    {
        var ads = Runtime.Ads;
        if (!ads.UserConsentWasSet()) ads.SetUserConsent(false);
        ads.Initialize();
    }

    public void GetInfo(string title, string desc, TextureAsset? preview, string scene)
    {
        if (Title is not null) Title.Value = title;
        if (Description is not null) Description.Value = desc;
        if (Preview is not null) Preview.Sprite = preview;
        LevelName = scene;
    }

    public void OpenLevel()
    {
        var ads = Runtime.Ads;
        ads.ShowBanner(BannerPosition.Bottom, BannerSize.Banner);
        if (ads.IsInterstitialReady()) ads.ShowInterstitial(null);
        var menu = Find("MenuCanvas")?.GetComponent<Canvas>();
        if (menu is not null) menu.Enabled = false;
        StartSequence(SceneLoading.Run(this, LevelName, op => @async = op));
    }

    /// <summary>Pointer enters (true) or leaves (false): the hover clip plays forward from the start, or backward from where it is.</summary>
    public void EventMouse(bool Forward)
    {
        var player = GetComponent<Platform.Animation.Animation>();
        if (player is null || !player.TryGetState(EventAnimation, out var state)) return;
        ClipDirection.Prepare(state, Forward);
        player.CrossFade(EventAnimation, 0.3f);
    }
}
