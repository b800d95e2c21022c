using System.Text.Json;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// An asynchronous scene load. The file is read and parsed off the game thread; progress then
/// stands at 0.9 until the scene may activate (<see cref="AllowSceneActivation"/>), when the
/// objects are built on the game thread and progress reaches 1.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, Task<JsonDocument?> parse)
    {
        SceneName = sceneName;
        Parse = parse;
    }

    public string SceneName { get; }

    internal Task<JsonDocument?> Parse { get; }

    /// <summary>While false the load stops at 0.9 and the current scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Set when the load failed; the current scene stayed.</summary>
    public string? Error { get; internal set; }

    public float Progress => IsDone ? 1f : Parse.IsCompleted ? 0.9f : 0.5f;
}
