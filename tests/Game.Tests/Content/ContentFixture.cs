using Game.content;
using Platform.Core;

namespace Game.Tests.Content;

/// <summary>One runtime with all content registered, shared by the content tests (building it synthesises every sound).</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Folder = Directory.CreateTempSubdirectory("content-tests-").FullName;
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, SettingsFolder = Folder, EchoLog = false, ContentRoot = Path.Combine(Folder, "content") });
        Catalog = GameContent.Register(Runtime);
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public ContentCatalog Catalog { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
