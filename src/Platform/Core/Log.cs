namespace Platform.Core;

/// <summary>
/// The runtime log. Lines go to the sink (stderr by default) and are kept in memory, the last
/// <see cref="Capacity"/> of them, so tests and the diagnostics window can read them.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = new();
    private readonly HashSet<string> _onceKeys = new();
    private readonly Action<LogEntry>? _sink;

    public Log(Action<LogEntry>? sink = null, bool echoToConsole = true)
    {
        _sink = sink ?? (echoToConsole ? static e => Console.Error.WriteLine(Format(e)) : null);
    }

    public int Capacity { get; set; } = 2000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Whether <see cref="Debug"/> lines are written; off by default, so per-frame lines cost nothing.</summary>
    public bool DebugEnabled { get; set; }

    /// <summary>A per-frame diagnostic line, dropped unless <see cref="DebugEnabled"/> is set.</summary>
    public void Debug(string text)
    {
        if (DebugEnabled) Write(LogLevel.Debug, text);
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a warning only the first time <paramref name="key"/> is seen in this process.</summary>
    public void WarnOnce(string key, string text)
    {
        if (_onceKeys.Add(key)) Write(LogLevel.Warning, text);
    }

    public bool Contains(string fragment) => _entries.Exists(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    private void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        if (_entries.Count >= Capacity) _entries.RemoveAt(0);
        _entries.Add(entry);
        _sink?.Invoke(entry);
    }

    /// <summary>The line as the console and log files show it: "WARN: text".</summary>
    public static string Format(LogEntry entry) => $"{Prefix(entry.Level)}: {entry.Text}";

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        LogLevel.Debug => "DEBUG",
        _ => "INFO",
    };
}
