namespace Game.menus;

/// <summary>One of the game's quality levels and what it changes in what is drawn.</summary>
/// <param name="Name">Shown in the options window.</param>
/// <param name="FogDistance">Multiplies the scene's fog start and end: lower levels see less far.</param>
/// <param name="Particles">Multiplies how many particles effects emit.</param>
/// <param name="Shadows">Whether the renderer draws shadows.</param>
public sealed record QualityLevel(string Name, float FogDistance, float Particles, bool Shadows);
