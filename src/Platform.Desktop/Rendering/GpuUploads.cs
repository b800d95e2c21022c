namespace Platform.Desktop.Rendering;

/// <summary>
/// Counts what the process has sent to the GPU for the first time: meshes, textures and font
/// atlases. A frame that moves the count made something new and paid for it; after
/// <see cref="DesktopHost.Prepare"/> the first frame of the scene moves it no more.
/// </summary>
internal static class GpuUploads
{
    /// <summary>Uploads since the process started; read and written on the window's thread only.</summary>
    public static int Count { get; private set; }

    public static void Add() => Count++;
}
