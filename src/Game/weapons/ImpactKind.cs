namespace Game.weapons;

/// <summary>Which of the hit-scan component's impact templates a surface gets.</summary>
public enum ImpactKind { None, Normal, Concrete, Nodecal, Metal, Wood, Water, Glass, Blood, Melee }
