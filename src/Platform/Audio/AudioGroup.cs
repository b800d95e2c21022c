namespace Platform.Audio;

/// <summary>Which of the player's volume sliders a source follows, under the master volume.</summary>
public enum AudioGroup
{
    /// <summary>The world: weapons, steps, voices, explosions, ambience.</summary>
    Effects,
    /// <summary>Menus and HUD: clicks, prompts, ad screens.</summary>
    Interface,
}
