namespace Platform.Core;

/// <summary>
/// The window and screen as the game sees them: size, modes, quality, quitting. The desktop backend
/// supplies the real one; headless runs use <see cref="HeadlessDisplay"/>. Setters apply at once
/// where the backend can; <see cref="AppliesAtNextStart"/> says which cannot.
/// </summary>
public interface IDisplay
{
    int Width { get; }
    int Height { get; }
    /// <summary>Window sizes offered to the player, largest last.</summary>
    IReadOnlyList<(int Width, int Height)> Resolutions { get; }
    void SetResolution(int width, int height, bool fullScreen);
    bool FullScreen { get; set; }
    bool VSync { get; set; }
    /// <summary>Multisample count: 0, 2, 4 or 8.</summary>
    int AntiAliasing { get; set; }
    int AnisotropicFiltering { get; set; }
    /// <summary>Index into <see cref="QualityNames"/>.</summary>
    int QualityLevel { get; set; }
    IReadOnlyList<string> QualityNames { get; }
    /// <summary>True for settings the backend can only apply when the window is next created.</summary>
    bool AppliesAtNextStart(string setting);
    /// <summary>Frames per second at most; 0 leaves it to vertical sync (unlimited without it).</summary>
    int FrameCap { get => 0; set { } }
    /// <summary>Full screen as a borderless window over the desktop instead of an exclusive mode.</summary>
    bool Borderless { get => false; set { } }
    /// <summary>Opens an address in the system browser; never through a shell.</summary>
    void OpenUrl(string url);
}
