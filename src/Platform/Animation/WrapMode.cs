namespace Platform.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Plays one pass and stops; the clip player rewinds its time to 0 when it stops.</summary>
    Once,
    /// <summary>Starts over from the other end, forever.</summary>
    Loop,
    /// <summary>Holds the end pose and keeps playing (a clip player still reports it as playing).</summary>
    Clamp,
    /// <summary>Plays forward, then backward, forever.</summary>
    PingPong,
}
