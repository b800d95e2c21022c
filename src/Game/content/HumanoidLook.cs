using Platform.Core;

namespace Game.content;

/// <summary>How one humanoid model is dressed and built; every humanoid shares one rig so the clips fit all.</summary>
internal sealed record HumanoidLook(Color Shirt, Color Pants, Color Skin, Color Boots)
{
    public float Height { get; init; } = 1f;
    public float Bulk { get; init; } = 1f;
    public string Headgear { get; init; } = "none";   // helmet, beret, cap, hood, none
    public Color HeadgearColor { get; init; } = Palette.Olive;
    public string Weapon { get; init; } = "rifle";    // rifle, sniper, pistol, smg, claws, none
    public bool Vest { get; init; }
    public Color VestColor { get; init; } = Palette.DarkOlive;
    public bool Tie { get; init; }
    /// <summary>A white shirt front under an open jacket: the suit reads from far off.</summary>
    public bool ShirtFront { get; init; }
    public bool Shades { get; init; }
    public bool Backpack { get; init; }
    /// <summary>A long coat skirt from the belt to the knees, with shoulder boards: the officer's outline.</summary>
    public bool Coat { get; init; }
    /// <summary>A ghillie cape over the shoulders, in the headgear's colour.</summary>
    public bool Cape { get; init; }
    /// <summary>The uniform's cloth: "camo" (camouflage over the uniform's colours), "cloth" (plain weave) or "painted".</summary>
    public string Cloth { get; init; } = "cloth";
}
