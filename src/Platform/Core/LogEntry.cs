namespace Platform.Core;

/// <summary>One line of the runtime log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
