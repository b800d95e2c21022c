namespace Platform.Input;

/// <summary>The axis and button names the game and the menus ask for.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Fire1 = "Fire1";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string Melee = "Melee";
    public const string ThrowGrenade = "ThrowGrenade";
    public const string CycleWeapons = "CycleWeapons";
    public const string Action = "Action";
    public const string Quit = "Quit";
    public const string Pause = "Pause";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string UIHorizontal = "UIHorizontal";
    public const string UIVertical = "UIVertical";
    /// <summary>Shows or hides the physics and navigation debug view.</summary>
    public const string DebugView = "DebugView";
    /// <summary>Saves a picture of the next frame.</summary>
    public const string Screenshot = "Screenshot";
    /// <summary>Shows or hides the frame-rate window.</summary>
    public const string FrameRate = "FrameRate";
    /// <summary>Held to open the weapon wheel; released to take the weapon pointed at.</summary>
    public const string WeaponWheel = "WeaponWheel";
    /// <summary>Starts a camera tour again from its first viewpoint (Q); read only where no player is in control.</summary>
    public const string TourStart = "TourStart";
    /// <summary>Stops a camera tour where it is (W).</summary>
    public const string TourStop = "TourStop";

    /// <summary>"Weapon1" ... "Weapon10": the number keys 1 to 9 and 0 take weapons 0 to 9 directly.</summary>
    public static readonly IReadOnlyList<string> WeaponSlots = Enumerable.Range(1, 10).Select(n => "Weapon" + n).ToArray();

    /// <summary>Every name the kit knows from the start; asking for any other name logs one warning.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Horizontal, Vertical, MouseX, MouseY, Jump, Crouch, Fire1, Aim, Reload, Melee, ThrowGrenade,
        CycleWeapons, Action, Quit, Pause, Submit, Cancel, UIHorizontal, UIVertical, DebugView, Screenshot,
        FrameRate, WeaponWheel, TourStart, TourStop, .. WeaponSlots,
    ];
}
