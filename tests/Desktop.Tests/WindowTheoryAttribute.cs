namespace Desktop.Tests;

/// <summary>A table of cases that need a real window; skipped, saying why, when no X server can be found or started.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XServer.Unavailable is { } why) Skip = $"Window test skipped: {why}.";
    }
}
