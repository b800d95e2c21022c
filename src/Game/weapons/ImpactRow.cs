namespace Game.weapons;

/// <summary>One row of the surface table: the impact, whether it sticks to the hit object, the noise.</summary>
public readonly record struct ImpactRow(ImpactKind Impact, bool Parented, HitNoise Noise);
