namespace Platform.Core;

/// <summary>Whether a named message must find a receiver; a missing required one is logged, never thrown.</summary>
public enum MessageOptions
{
    DontRequireReceiver,
    RequireReceiver,
}
