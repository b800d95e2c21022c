namespace Game.flow;

/// <summary>The settings keys of the options screen.</summary>
public static class QORKeys
{
    public const string Quality = "QORQuality";
    public const string AnisoStropic = "QORAnisoStropic";
    public const string AntiAliasing = "QORAntiAliasing";
    public const string VSync = "QORVSync";
    public const string BlendWeight = "QORBlendWeight";
    public const string Resolution = "QORResolution";
    public const string Volumen = "QORVolumen";
    /// <summary>The master volume again; nothing reads it.</summary>
    public const string Sound = "QORSound";
    public const string FullScreen = "QORFullScreen";
}
