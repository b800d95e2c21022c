/*
 * Mirrors the ad kit's state onto three separate canvases: the full-screen ad, the banner strip
 * and the diagnostics lines. The kit calls Refresh when that state changes and on each frame an ad
 * is up, and Rebuild when the scene changes. Each refresh step reads the kit, hides its canvas
 * when there is nothing to show, and otherwise builds it if needed and rewrites its contents.
 * State flows one way, from kit to screen, except for the close button, which calls back into the
 * kit.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Ads;

/// <summary>
/// The kit's retained-UI screens in the active scene: the full-screen placeholder ad, the banner
/// strip and the diagnostics lines. Built on demand in whatever scene is active and rebuilt after a
/// scene load, since the old objects die with their scene.
/// </summary>
internal sealed class AdScreen
{
    /// <summary>
    /// Order of the ad canvas. The banner takes 29999 and the diagnostics 30001, so the three never
    /// tie.
    /// </summary>
    private const int SortOrder = 30000;

    private readonly AdsKit _kit;
    /// <summary>
    /// The scene the three roots belong to; Refresh compares it by reference to notice a switch.
    /// </summary>
    private Scene? _scene;
    private SceneObject? _adRoot;
    private Text? _advertiser;
    private Text? _countdown;
    private Text? _closeLabel;
    private SceneObject? _bannerRoot;
    private RectTransform? _bannerRect;
    private Text? _bannerText;
    private SceneObject? _diagRoot;
    private Text? _diagText;

    public AdScreen(AdsKit kit) => _kit = kit;

    /// <summary>The scene changed: the old objects are gone; build what is on screen in the new one.</summary>
    public void Rebuild(Scene scene)
    {
        // Forgetting the scene forces Refresh to start over even if it is handed the same scene
        // object again.
        _scene = null;
        _adRoot = _bannerRoot = _diagRoot = null;
        Refresh(scene);
    }

    /// <summary>Brings the screens in line with the kit's state.</summary>
    public void Refresh(Scene? scene = null)
    {
        scene ??= _kit.Runtime.Scenes.Active;
        // With no active scene nothing is drawn, but the kit keeps its state, so a later refresh
        // still shows it.
        if (scene is null) return;
        // Catches a scene switch even when a plain Refresh arrives before Rebuild. Only the roots
        // are cleared: the text references are read only after their root exists, and building a
        // root replaces them.
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _adRoot = _bannerRoot = _diagRoot = null;
        }
        RefreshAd(scene);
        RefreshBanner(scene);
        RefreshDiagnostics(scene);
    }

    private void RefreshAd(Scene scene)
    {
        var kind = _kit.Showing;
        // Hidden rather than destroyed, so the next ad in this scene reuses the same objects.
        if (kind is null) { _adRoot?.SetActive(false); return; }
        // A root can be destroyed while this reference still holds it, so a null check alone is
        // not enough.
        if (_adRoot is null || _adRoot.IsDestroyed) BuildAd(scene);
        _adRoot!.SetActive(true);
        _advertiser!.Value = $"Served by {_kit.Advertiser}";
        // Rounding up keeps the count at 1 or more while time remains: 4.2 s left reads 5, and 0.1
        // s reads 1.
        var seconds = (int)MathF.Ceiling(_kit.Remaining);
        _countdown!.Value = kind == AdKind.RewardedVideo ? $"Reward in {seconds} s" : $"Ad ends in {seconds} s";
        _closeLabel!.Value = kind == AdKind.RewardedVideo ? "Skip (no reward)" : "Close";
    }

    private void RefreshBanner(Scene scene)
    {
        if (_kit.Banner is not { } banner) { _bannerRoot?.SetActive(false); return; }
        if (_bannerRoot is null || _bannerRoot.IsDestroyed) BuildBanner(scene);
        _bannerRoot!.SetActive(true);
        var height = banner.Size == BannerSize.Leaderboard ? 90f : 50f;
        var bottom = banner.Position == BannerPosition.Bottom;
        // Both anchors and the pivot sit on the same edge, so the strip grows inward from it: up
        // from the bottom, down from the top.
        _bannerRect!.AnchorMin = new Vector2(0, bottom ? 0 : 1);
        _bannerRect.AnchorMax = new Vector2(1, bottom ? 0 : 1);
        _bannerRect.Pivot = new Vector2(0.5f, bottom ? 0 : 1);
        // The anchors already span the full width, so the width added here is 0 and only the
        // height is real.
        _bannerRect.SizeDelta = new Vector2(0, height);
        // Names the first advertiser in the list and does not advance the kit's rotation; an empty
        // list gives "Local".
        _bannerText!.Value = $"Advertisement · {_kit.Advertisers.FirstOrDefault() ?? "Local"} · your banner here";
    }

    private void RefreshDiagnostics(Scene scene)
    {
        var text = string.Join("\n", _kit.ScreenLines);
        // No lines join to an empty text, so the canvas is not built before there is something to
        // write.
        if (text.Length == 0) { _diagRoot?.SetActive(false); return; }
        if (_diagRoot is null || _diagRoot.IsDestroyed) BuildDiagnostics(scene);
        _diagRoot!.SetActive(true);
        _diagText!.Value = text;
    }

    private void BuildAd(Scene scene)
    {
        _adRoot = Canvas(scene, "AdsScreen", SortOrder);
        _adRoot.GetComponent<Canvas>()!.HidesBelow = true;
        Panel(scene, _adRoot, "AdsBackdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.02f, 0.05f, 0.94f));
        // Both anchors are at the centre, so the size is absolute and the card keeps it on any
        // canvas size.
        var card = Panel(scene, _adRoot, "AdsCard", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 420), new Color(0.93f, 0.76f, 0.18f));
        Label(scene, card, "AdsHeadline", new Vector2(0, 140), new Vector2(700, 60), "ADVERTISEMENT", 44, new Color(0.1f, 0.08f, 0.05f));
        Label(scene, card, "AdsBody", new Vector2(0, 50), new Vector2(700, 80), "This space is kept for a sponsor. No network is contacted: this is the game's local placeholder.", 20, new Color(0.15f, 0.12f, 0.08f));
        _advertiser = Label(scene, card, "AdsAdvertiser", new Vector2(0, -20), new Vector2(700, 36), "", 22, new Color(0.2f, 0.15f, 0.1f));
        _countdown = Label(scene, card, "AdsCountdown", new Vector2(0, -80), new Vector2(700, 50), "", 34, new Color(0.05f, 0.05f, 0.05f));
        // Parented to the root, not the card, so it anchors to the canvas corner; the negative
        // offsets move it inward.
        var close = Panel(scene, _adRoot, "AdsClose", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-130, -40), new Vector2(220, 56), new Color(0.15f, 0.15f, 0.18f));
        // Subscribed once per build. Subscribing during a refresh would add another handler each
        // frame.
        close.AddComponent<Button>().Clicked += _kit.CloseAd;
        _closeLabel = Label(scene, close, "AdsCloseLabel", Vector2.Zero, new Vector2(220, 56), "", 20, Color.White);
    }

    private void BuildBanner(Scene scene)
    {
        _bannerRoot = Canvas(scene, "AdsBanner", SortOrder - 1);
        // Starting geometry only: RefreshBanner sets anchors, pivot and height right after the
        // build.
        var strip = Panel(scene, _bannerRoot, "AdsBannerStrip", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 50), new Color(0.12f, 0.45f, 0.85f, 0.95f));
        _bannerRect = strip.GetComponent<RectTransform>();
        _bannerText = Label(scene, strip, "AdsBannerText", Vector2.Zero, Vector2.Zero, "", 20, Color.White);
        // Stretching ties the text to the strip, so it follows when the height changes between 50
        // and 90.
        _bannerText.SceneObject.GetComponent<RectTransform>()!.Stretch();
    }

    private void BuildDiagnostics(Scene scene)
    {
        _diagRoot = Canvas(scene, "AdsDiagnostics", SortOrder + 1);
        _diagText = Label(scene, _diagRoot, "AdsDiagnosticsText", Vector2.Zero, Vector2.Zero, "", 16, new Color(1f, 1f, 0.4f));
        var rt = _diagText.SceneObject.GetComponent<RectTransform>()!;
        // Pinned to the top left corner by anchors and pivot, so the offset of 12 and -12 is a
        // margin from that corner.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(12, -12);
        rt.SizeDelta = new Vector2(900, 140);
        _diagText.Alignment = TextAnchor.UpperLeft;
    }

    private static SceneObject Canvas(Scene scene, string name, int order)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = order;
        return root;
    }

    /// <summary>
    /// Where the two anchors coincide, size is the panel's full size; where they differ, it is
    /// added to the span between them, so zero fills the parent.
    /// </summary>
    private static SceneObject Panel(Scene scene, SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var obj = scene.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        obj.AddComponent<Image>().Color = color;
        return obj;
    }

    private static Text Label(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size, string value, int fontSize, Color color)
    {
        var obj = scene.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        return text;
    }
}
