using Platform.Core;
using Platform.Settings;

namespace Platform.Tests.Core;

public class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("settings-tests-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private SettingsStore Open(Log? log = null) => new(log ?? new Log(echoToConsole: false), _folder);

    [Fact]
    public void Values_RoundTripAcrossRestarts_WithTheirTypes()
    {
        var s = Open();
        s.SetInt("level1:2", 1);
        s.SetFloat("QORVolumen", 0.75f);
        s.SetString("ArmoudStatus", "on");
        s.Save();

        var again = Open();
        Assert.Equal(1, again.GetInt("level1:2"));
        Assert.Equal(0.75f, again.GetFloat("QORVolumen"));
        Assert.Equal("on", again.GetString("ArmoudStatus"));
        Assert.Equal(7, again.GetInt("QORVolumen", 7));
        Assert.False(again.HasKey("level1:3"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_Persist()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.DeleteKey("a");
        s.Save();
        Assert.Equal(["b"], Open().Keys);

        s.DeleteAll();
        s.Save();
        Assert.Empty(Open().Keys);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": {\"colour\": 3}}")]
    public void CorruptFile_IsKeptAsBackup_AndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(Path.Combine(_folder, "settings.json"), content);
        var log = new Log(echoToConsole: false);

        var s = Open(log);

        Assert.Empty(s.Keys);
        Assert.Single(log.Entries);
        var backup = Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(backup));
        s.SetInt("x", 1);
        s.Save();
        Assert.Equal(1, Open().GetInt("x"));
    }

    [Fact]
    public void Save_ReplacesTheFileWholeAndLeavesNoTemporary()
    {
        var s = Open();
        for (var i = 0; i < 50; i++) s.SetInt($"k{i}", i);
        s.Save();
        s.SetInt("k0", 99);
        s.Save();

        Assert.Equal(["settings.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(99, Open().GetInt("k0"));
    }

    [Fact]
    public void Runtime_WritesChangedSettingsAtTheEndOfTheFrame()
    {
        using var t = new TestRuntime();
        t.Runtime.Settings.SetInt("level1:2", 1);
        Assert.False(File.Exists(t.Runtime.Settings.FilePath));
        t.Step(1);
        Assert.True(File.Exists(t.Runtime.Settings.FilePath));
    }

    [Fact]
    public void Runtime_WithoutAGameFolderNameOrSettingsFolder_SaysWhichOptionItNeeds()
    {
        var e = Assert.Throws<ArgumentException>(() => new Runtime(new RuntimeOptions { EchoLog = false }));
        Assert.Contains("GameFolderName", e.Message);
    }
}
