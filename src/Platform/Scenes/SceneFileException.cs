namespace Platform.Scenes;

/// <summary>
/// A scene or template file that cannot be built. Every problem names the file, the object path,
/// the component and the field, so a designer can find it; the message lists them all.
/// </summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string file, IReadOnlyList<string> problems)
        : base($"{file}: {problems.Count} problem(s)\n  " + string.Join("\n  ", problems))
    {
        File = file;
        Problems = problems;
    }

    public string File { get; }

    public IReadOnlyList<string> Problems { get; }
}
