namespace Platform.Desktop;

public enum WindowMode
{
    Windowed,
    FullScreen,
    /// <summary>A window without decorations covering the monitor.</summary>
    Borderless,
}
