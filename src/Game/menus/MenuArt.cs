using Platform.Rendering;
using System.Numerics;
using Platform.Animation;
using Game.flow;
using Platform.Core;
using Platform.UI;

namespace Game.menus;

/// <summary>
/// The menu's and HUD's pictures and clips, made in code: a preview per level card ("Preview1.1"
/// ...), the weapon pictures of the HUD panel (named as the weapons are called on screen), and the
/// window clips. UI layout follows an object's scale, not its position, so the windows grow open.
/// </summary>
public static class MenuArt
{
    /// <summary>Weapon pictures by weapon slot; the HUD shows a picture's name as the weapon's name.</summary>
    public static readonly string[] WeaponNames =
    [
        "Assault Rifle", "Machine Gun", "Minigun", "Shotgun", "Sniper Rifle", "Revolver", "Dual Pistols", "Blaster",
        "Shield", "Thumper", "Slugger", "Pulser", "Rocket Launcher", "Bow", "Crossbow", "Remote Bomb", "Flamethrower",
        "Knife", "Baseball Bat", "Chainsaw", "Flashlight", "Fire Bottle",
    ];

    /// <summary>The model each weapon slot's picture is painted from.</summary>
    public static readonly string[] WeaponModels =
    [
        "rifle", "machinegun", "minigun", "shotgun", "sniper", "revolver", "akimbo", "blaster",
        "shield", "thumper", "slugger", "pulser", "rpg", "bow", "crossbow", "remoter", "flamethrower",
        "knife", "bat", "chainsaw", "flashlight", "molotov",
    ];

    public const string OptionsClip = "OptionsOpen";
    public const string ChangeNameClip = "ChangeNameOpen";

    /// <summary>
    /// Registers the pictures and clips. A card shows the picture rendered from its level
    /// (<paramref name="contentRoot"/>/cards/Level1.N.png) when there is one, else a painted
    /// landscape; weapon pictures are painted from the weapon models in <paramref name="templates"/>
    /// when they are there.
    /// </summary>
    public static void Register(AssetRegistry assets, Platform.Scenes.TemplateLibrary? templates = null, string? contentRoot = null, Log? log = null)
    {
        // The card pictures decode side by side; they are on the way to the first menu frame.
        var cards = new TextureAsset?[LockLevel.levels];
        var errors = new string?[LockLevel.levels];
        Parallel.For(0, cards.Length, i => cards[i] = CardPicture(contentRoot, i + 1, out errors[i]));
        if (errors.FirstOrDefault(e => e is not null) is { } error)
            log?.WarnOnce("MENU-CARD", $"MENU: a card picture did not read ({error}); the card shows a painted landscape.");
        for (var l = 1; l <= LockLevel.levels; l++) assets.Register(cards[l - 1] ?? Preview($"Preview1.{l}", l));
        HudIcons.Register(assets);
        for (var i = 0; i < WeaponNames.Length; i++)
            assets.Register(templates is not null && templates.TryGet("model." + WeaponModels[i], out var model)
                ? content.WeaponPictures.Paint(WeaponNames[i], model)
                : WeaponPicture(WeaponNames[i], i));
        assets.Register(new AnimationClip(OptionsClip, 0.25f, WrapMode.Clamp).Scale("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.25f, Vector3.One)));
        assets.Register(new AnimationClip(ChangeNameClip, 0.2f, WrapMode.Clamp).Scale("", (0f, new Vector3(1f, 0f, 1f)), (0.2f, Vector3.One)));
    }

    /// <summary>The card picture rendered from level <paramref name="level"/>, or null when there is none or it does not read (<paramref name="error"/> says why).</summary>
    private static TextureAsset? CardPicture(string? contentRoot, int level, out string? error)
    {
        error = null;
        if (contentRoot is null) return null;
        var file = Path.Combine(contentRoot, "cards", $"Level1.{level}.png");
        if (!File.Exists(file)) return null;
        var picture = PngReader.TryRead(file, $"Preview1.{level}", out var why);
        if (picture is null) error = why;
        return picture;
    }

    /// <summary>A landscape strip per level: sky, hills and ground in the level's own colours.</summary>
    private static TextureAsset Preview(string name, int level)
    {
        const int w = 96, h = 54;
        var s = TextureAsset.Create(name, w, h);
        var hue = (level - 1) / 8f;
        var sky = Hsv(0.55f + hue * 0.1f, 0.35f, 0.9f);
        var hill = Hsv(0.25f + hue * 0.3f, 0.5f, 0.55f);
        var ground = Hsv(0.08f + hue * 0.05f, 0.45f, 0.4f);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var ridge = h * 0.55f + MathF.Sin(x * 0.09f + level) * 6f + MathF.Sin(x * 0.23f + level * 2) * 2f;
                s.SetPixel(x, y, y < ridge ? sky : y < h * 0.8f ? hill : ground);
            }
        return s;
    }

    /// <summary>A simple silhouette per weapon: a barrel and a grip whose proportions vary by slot.</summary>
    private static TextureAsset WeaponPicture(string name, int slot)
    {
        const int w = 64, h = 32;
        var s = TextureAsset.Create(name, w, h);
        var body = new Color(0.85f, 0.85f, 0.8f);
        var length = 24 + slot * 37 % 36;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var barrel = y is >= 10 and < 16 && x >= 4 && x < 4 + length;
                var grip = x >= 10 && x < 16 && y >= 16 && y < 26;
                s.SetPixel(x, y, barrel || grip ? body : Color.Clear);
            }
        return s;
    }

    private static Color Hsv(float h, float sat, float v)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        var i = (int)h;
        var f = h - i;
        float p = v * (1 - sat), q = v * (1 - sat * f), t = v * (1 - sat * (1 - f));
        return i switch { 0 => new(v, t, p), 1 => new(q, v, p), 2 => new(p, v, t), 3 => new(p, q, v), 4 => new(t, p, v), _ => new(v, p, q) };
    }
}
