namespace Platform.Desktop;

/// <summary>The window could not open (no display, no GL driver). The launcher turns it into one line.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
