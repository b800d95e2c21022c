/*
 * Runs the authoring tool in a temporary folder and compares its output with the repository in two
 * steps, first the set of paths, then the text. IsGenerated splits the committed files: those it
 * rejects are copied as the tool's input, and those it accepts are what the tool must reproduce.
 * Whatever is in the folder after the run but was not copied counts as output. Dispose removes the
 * folder after the test.
 */
using System.Reflection;

namespace Game.Tests.Content;

/// <summary>
/// The scene and template files the authoring tool writes are exactly what it writes today: a
/// hand edit of a generated file, or a tool change nobody re-ran, fails here with the file's name.
/// </summary>
public class GeneratedContentTests : IDisposable
{
    /// <summary>
    /// A file the tool writes must begin with this text. Without it the committed file is taken for
    /// hand-written, copied as input and left out of the comparison.
    /// </summary>
    private const string Header = "// Written by tools/SceneAuthoring";
    /// <summary>
    /// Pictures are never read as text and count as input, and any the tool writes are left out of
    /// the result.
    /// </summary>
    private static readonly string[] Pictures = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];

    private readonly string _temp = Directory.CreateTempSubdirectory("authoring-check-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The build stores the repository path in the assembly's metadata; Single throws if that entry
    /// is missing or doubled.
    /// </summary>
    private static string CommittedContent() => Path.Combine(
        typeof(GeneratedContentTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!,
        "content");

    /// <summary>
    /// An empty file has no first line, and null == true is false, so it counts as hand-written.
    /// </summary>
    private static bool IsGenerated(string file) =>
        !Pictures.Contains(Path.GetExtension(file).ToLowerInvariant()) && File.ReadLines(file).FirstOrDefault()?.StartsWith(Header, StringComparison.Ordinal) == true;

    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    /// <summary>
    /// Line endings are evened out, so a checkout with CRLF does not make a file look stale.
    /// </summary>
    private static string Text(string file) => File.ReadAllText(file).Replace("\r\n", "\n");

    [Fact]
    public void AuthoringTool_WritesExactlyTheCommittedGeneratedFiles()
    {
        var committed = CommittedContent();
        var output = Path.Combine(_temp, "content");
        // The tool sees only the hand-written files, so whatever it writes is its own.
        foreach (var file in Directory.EnumerateFiles(committed, "*", SearchOption.AllDirectories).Where(f => !IsGenerated(f)))
        {
            var copy = Path.Combine(output, Path.GetRelativePath(committed, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // Has to be collected before the tool runs, because afterwards its output could not be
        // told from the copies.
        var handWritten = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories).Select(f => Relative(output, f)).ToHashSet();

        // The tool is given the parent folder and works in the "content" folder below it.
        Assert.Equal(0, SceneAuthoring.Program.Main([_temp]));

        var written = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories)
            .Where(f => !handWritten.Contains(Relative(output, f)) && !Pictures.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Select(f => Relative(output, f)).Order().ToList();
        var generated = Directory.EnumerateFiles(committed, "*", SearchOption.AllDirectories).Where(IsGenerated)
            .Select(f => Relative(committed, f)).Order().ToList();
        // Fails for a missing file as well as an extra one, and ensures that both copies exist
        // before their text is read.
        Assert.Equal(generated, written);
        var stale = written.Where(f => Text(Path.Combine(committed, f)) != Text(Path.Combine(output, f))).ToList();
        Assert.True(stale.Count == 0,
            $"These content files differ from what tools/SceneAuthoring writes: {string.Join(", ", stale)}. Edit the tool, then run: dotnet run --project tools/SceneAuthoring");
    }
}
