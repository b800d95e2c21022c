namespace Platform.Core;

public enum LogLevel
{
    /// <summary>Per-frame detail; written only while <see cref="Log.DebugEnabled"/> is set.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
