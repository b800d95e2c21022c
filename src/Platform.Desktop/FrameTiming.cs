namespace Platform.Desktop;

/// <summary>
/// One frame as <see cref="DesktopHost.FrameTimes"/> records it: how long it took and how many
/// garbage collections (all, and full ones) and freshly compiled methods the runtime counted by
/// its end, so a slow frame can be told apart as a collection, the JIT, or the frame's own work.
/// </summary>
public readonly record struct FrameTiming(double Milliseconds, int Collections, int FullCollections, long MethodsCompiled)
{
    /// <summary>The counters now, with the given duration.</summary>
    public static FrameTiming Now(double milliseconds) =>
        new(milliseconds, GC.CollectionCount(0), GC.CollectionCount(2), System.Runtime.JitInfo.GetCompiledMethodCount());
}
