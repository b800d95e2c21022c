namespace Platform.Scenes;

/// <summary>
/// A scene or template file that cannot be built. Every problem names the file, the object path,
/// the component and the field, so a designer can find it; the message lists them all.
/// </summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string file, IReadOnlyList<string> problems)
        : this(file, problems.Select(OneLine).ToArray())
    {
    }

    private SceneFileException(string file, string[] problems)
        : base($"{file}: {problems.Length} problem(s)\n  " + string.Join("\n  ", problems))
    {
        File = file;
        Problems = problems;
    }

    public string File { get; }

    public IReadOnlyList<string> Problems { get; }

    /// <summary>
    /// A name from the file may hold a line break ("childr\nen"); it is shown escaped so every
    /// problem stays one line. A nested file's report (a broken template) keeps its own lines.
    /// </summary>
    private static string OneLine(string problem) =>
        problem.Contains("problem(s)\n", StringComparison.Ordinal)
            ? problem
            : problem.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
}
