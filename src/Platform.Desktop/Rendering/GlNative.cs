using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The few GL calls rlgl lacks: clearing only the depth buffer (the weapon camera), turning a
/// depth texture into a comparing shadow sampler, and waiting for the GL (profiling). Looked up in the system GL library; when a call
/// cannot be found its caller does without (the weapon layer draws without the clear, the sun
/// casts no shadows).
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int Lequal = 0x0203;
    private static delegate* unmanaged<uint, void> _glClear;
    private static delegate* unmanaged<int, uint, void> _glBindTexture;
    private static delegate* unmanaged<int, int, int, void> _glTexParameteri;
    private static delegate* unmanaged<void> _glFinish;
    private static bool _looked;

    public static bool ClearDepth()
    {
        if (!_looked) Lookup();
        if (_glClear == null) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _glClear(DepthBufferBit);
        return true;
    }

    /// <summary>Waits until the GL has drawn everything submitted so far (profiling: a software rasteriser draws late otherwise).</summary>
    public static void Finish()
    {
        if (!_looked) Lookup();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (_glFinish != null) _glFinish();
    }

    /// <summary>Makes sampling <paramref name="texture"/> through a shadow sampler compare against its depth (less or equal passes).</summary>
    public static bool MakeComparing(uint texture)
    {
        if (!_looked) Lookup();
        if (_glBindTexture == null || _glTexParameteri == null) return false;
        _glBindTexture(Texture2D, texture);
        _glTexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        _glTexParameteri(Texture2D, TextureCompareFunc, Lequal);
        _glBindTexture(Texture2D, 0);
        return true;
    }

    private static void Lookup()
    {
        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glClear", out var clear)) continue;
            _glClear = (delegate* unmanaged<uint, void>)clear;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)) _glBindTexture = (delegate* unmanaged<int, uint, void>)bind;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var parameter)) _glTexParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) _glFinish = (delegate* unmanaged<void>)finish;
            return;
        }
    }
}
