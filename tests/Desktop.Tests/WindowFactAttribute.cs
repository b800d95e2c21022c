namespace Desktop.Tests;

/// <summary>A test that needs a real window; skipped, saying why, when no X server can be found or started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.Unavailable is { } why) Skip = $"Window test skipped: {why}.";
    }
}
