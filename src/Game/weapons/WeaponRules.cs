namespace Game.weapons;

/// <summary>The weapons' ammunition, timing and selection arithmetic, free of any scene.</summary>
public static class WeaponRules
{
    /// <summary>lo if v &lt; lo, else hi if v &gt; hi, else v (the bounds are not reordered).</summary>
    public static int Clamp(int v, int lo, int hi) => v < lo ? lo : v > hi ? hi : v;

    /// <summary>
    /// A reload fills the clip from the reserve; bullets still in the clip are not returned, so
    /// both the clip and the amount taken come to min(clipSize, ammo).
    /// </summary>
    public static (int clip, int reserve) Reload(int clipSize, int oldammo, int ammo)
    {
        int clip = Clamp(clipSize, clipSize - oldammo, ammo);
        int reserve = ammo - Clamp(clipSize, clipSize, ammo);
        return (clip, reserve);
    }

    /// <summary>Seconds between two shots: one shot per fire clip played at its speed.</summary>
    public static float ShotInterval(float fireClipLength, float fireAnimSpeed) =>
        fireAnimSpeed > 0f ? fireClipLength / fireAnimSpeed : float.PositiveInfinity;

    /// <summary>The fire input counts as pulled when held as a button or as an axis above 0.1.</summary>
    public static bool FireInput(bool held, float axis) => held || axis > 0.1f;

    /// <summary>The next carried weapon above <paramref name="current"/>; past the last one it is weapon 0, carried or not.</summary>
    public static int NextWeapon(int current, bool[] have)
    {
        for (int i = current + 1; i < have.Length; i++)
            if (have[i]) return i;
        return 0;
    }

    /// <summary>The previous carried weapon below <paramref name="current"/>; from weapon 0 the search wraps to the last; 0 when none.</summary>
    public static int PreviousWeapon(int current, bool[] have)
    {
        int start = current == 0 ? have.Length - 1 : current - 1;
        for (int i = start; i >= 0; i--)
            if (have[i]) return i;
        return 0;
    }

    /// <summary>A clip at a quarter of its size or less (a clip of one is never low while loaded).</summary>
    public static bool LowClip(int clip, int clipSize) => clipSize > 1 && clip * 4 <= clipSize;

    /// <summary>The HUD ammunition text: empty for a weapon without ammunition, else clip, line feed, reserve.</summary>
    public static string AmmoText(int clip, int reserve) => reserve == -1 ? "" : clip + "\n" + reserve;

    /// <summary>
    /// The ammunition text's first line alone ("20\n"): the HUD lays the clip and the reserve out as
    /// two texts over each other, so a shot changes one cached string instead of making a new one.
    /// </summary>
    public static string ClipLine(int clip, int reserve) => reserve == -1 ? "" : Cached(ClipLines, clip, static n => n + "\n");

    /// <summary>The ammunition text's second line alone ("\n180"), the first left blank.</summary>
    public static string ReserveLine(int reserve) => reserve == -1 ? "" : Cached(ReserveLines, reserve, static n => "\n" + n);

    // Counts up to 999 are made once per run; larger ones (never carried) are made when shown.
    private static readonly string?[] ClipLines = new string?[1000];
    private static readonly string?[] ReserveLines = new string?[1000];

    private static string Cached(string?[] lines, int n, Func<int, string> make) =>
        (uint)n < (uint)lines.Length ? lines[n] ??= make(n) : make(n);

    /// <summary>Makes every cached counter line at once, at the level's start, so none is made mid-fight.</summary>
    public static void WarmAmmoLines()
    {
        for (var n = 0; n < ClipLines.Length; n++)
        {
            ClipLine(n, 0);
            ReserveLine(n);
        }
    }
}
