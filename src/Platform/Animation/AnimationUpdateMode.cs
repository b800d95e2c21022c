namespace Platform.Animation;

/// <summary>Which clock drives a player.</summary>
public enum AnimationUpdateMode
{
    /// <summary>Scaled game time: pauses with time scale 0, slows with slow motion.</summary>
    Normal,
    /// <summary>Real time: menus and pause screens keep moving.</summary>
    UnscaledTime,
}
