namespace Desktop.Tests;

/// <summary>A window test that types into the window with xdotool; skipped, saying why, without an X server or xdotool.</summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute()
    {
        if (XServer.Unavailable is { } why) Skip = $"Keyboard test skipped: {why}.";
        else if (!OperatingSystem.IsLinux() || XDoTool.Path is null) Skip = "Keyboard test skipped: xdotool is not installed (apt-get install xdotool).";
    }
}
