namespace Platform.Core;

/// <summary>
/// The 32 layers and their names, and layer masks built from names. The names are the game's
/// scene contract with its designers; an unnamed layer is still usable by number.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>The player's weapons and hands, drawn only by the weapon camera.</summary>
    public const int Weapon = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Trigger = 11;
    public const int Debris = 12;
    /// <summary>The player's body capsule ("PlayerCollider"), apart from the mover's capsule on <see cref="Player"/>.</summary>
    public const int PlayerHitbox = 13;

    private static readonly string[] Names = BuildNames();

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    public static string NameOf(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The layer of that name, or -1.</summary>
    public static int FromName(string name) => Array.IndexOf(Names, name);

    /// <summary>A mask with the named layers set; unknown names are ignored.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = FromName(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    private static string[] BuildNames()
    {
        var n = new string[32];
        for (var i = 0; i < 32; i++) n[i] = $"Layer{i}";
        n[Default] = "Default";
        n[1] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Weapon] = "Weapon";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[Trigger] = "Trigger";
        n[Debris] = "Debris";
        n[PlayerHitbox] = "PlayerHitbox";
        return n;
    }
}
