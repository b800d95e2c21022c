namespace Platform.Core;

/// <summary>Something a timed sequence can wait for, such as a scene load.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    /// <summary>0..1.</summary>
    float Progress { get; }
}
