namespace Game.weapons;

/// <summary>Chooses the impact of a shot by the hit object's tag; tags compare exactly, case and all.</summary>
public static class ImpactTable
{
    public const float EnemyNoiseRange = 60f;
    public const float EnemyRestRange = 45f;
    public const float SniperNoiseRange = 150f;
    public const float SniperRestRange = 100f;

    /// <summary>The row for a shot's hit.</summary>
    public static ImpactRow ForShot(string tag) => tag switch
    {
        "Untagged" => new(ImpactKind.Normal, true, HitNoise.None),
        "concrete" => new(ImpactKind.Concrete, true, HitNoise.None),
        "nodecal" => new(ImpactKind.Nodecal, true, HitNoise.None),
        "metal" => new(ImpactKind.Metal, true, HitNoise.None),
        "wood" => new(ImpactKind.Wood, true, HitNoise.None),
        "water" => new(ImpactKind.Water, true, HitNoise.None),
        "glass" => new(ImpactKind.Glass, true, HitNoise.None),
        "Flesh" => new(ImpactKind.Blood, false, HitNoise.None),
        "GroundEnemy" or "SniperEnemy" or "Agent" => new(ImpactKind.Blood, false, HitNoise.Enemy),
        "Sniper" or "SniperBoss" => new(ImpactKind.Blood, false, HitNoise.Sniper),
        _ => new(ImpactKind.None, false, HitNoise.None),
    };

    /// <summary>The row for a melee strike: blood on living things, the melee mark on anything else.</summary>
    public static ImpactRow ForMelee(string tag) => tag is "Flesh" or "GroundEnemy" or "SniperEnemy"
        ? new(ImpactKind.Blood, false, HitNoise.None)
        : new(ImpactKind.Melee, true, HitNoise.None);
}
