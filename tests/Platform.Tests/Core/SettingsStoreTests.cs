/*
 * Exercises the settings store against real files in a temporary folder: typed values, deletion,
 * repair of damaged files, failed writes and two stores sharing one file. Most tests follow one
 * path: write through a store or place raw JSON on disk, then open another store on the same
 * folder, which plays the part of a restart. A Log passed to Open lets a test count the reported
 * problems. Protect makes a file or folder unchangeable to provoke write failures, and Dispose
 * undoes that before deleting the folder.
 */
using System.Diagnostics;
using Platform.Core;
using Platform.Settings;

namespace Platform.Tests.Core;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("settings-tests-").FullName;

    public void Dispose()
    {
        // Protection must come off before the delete, because a test that fails midway can leave
        // the folder or a file locked and the recursive delete would then throw.
        Protect(_folder, false);
        foreach (var f in Directory.GetFiles(_folder)) Protect(f, false);
        Directory.Delete(_folder, recursive: true);
    }

    private string SettingsPath => Path.Combine(_folder, "settings.json");

    /// <summary>
    /// Builds a new store on the same folder at each call, so what it returns has come from disk
    /// and not from another store's memory.
    /// </summary>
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
        // The key holds a float, so reading it as an int yields the caller's fallback of 7 and no
        // conversion of 0.75.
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

    /// <summary>
    /// The cases fail at different depths: text that does not parse, valid JSON whose root is a
    /// list, and an object whose entry has no known value type. All of them must end in an empty
    /// store, one log entry and a backup.
    /// </summary>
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
        // A store that started from a corrupt file must still be usable, so a new value has to
        // reach disk under the normal file name.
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

        // Comparing the whole folder listing catches a leftover file of any name, after a first
        // save and after one that replaces an existing file.
        Assert.Equal(["settings.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(99, Open().GetInt("k0"));
    }

    [Fact]
    public void Runtime_WritesChangedSettingsAtTheEndOfTheFrame()
    {
        using var t = new TestRuntime();
        t.Runtime.Settings.SetInt("level1:2", 1);
        // SetInt changes memory alone; the file first appears when a frame has been stepped,
        // without an explicit Save.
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

    /// <summary>
    /// Each case pairs one good entry with one bad one: a null int (placed last, then first), 1e39,
    /// which exceeds the float range of about 3.4e38, a fraction as int, a bare number without a
    /// type, a number as string, and an entry with two types.
    /// </summary>
    [Theory]
    [InlineData("""{"level1:2": {"int": 1}, "level1:3": {"int": null}}""", "level1:3")]
    [InlineData("""{"AdsConsent": {"int": null}, "level1:2": {"int": 1}}""", "AdsConsent")]
    [InlineData("""{"level1:2": {"int": 1}, "QORVolumen": {"float": 1e39}}""", "QORVolumen")]
    [InlineData("""{"level1:2": {"int": 1}, "QORQuality": {"int": 2.5}}""", "QORQuality")]
    [InlineData("""{"level1:2": {"int": 1}, "QORSound": 0.5}""", "QORSound")]
    [InlineData("""{"level1:2": {"int": 1}, "Name": {"string": 3}}""", "Name")]
    [InlineData("""{"level1:2": {"int": 1}, "Both": {"int": 1, "float": 2}}""", "Both")]
    public void DamagedEntry_IsDroppedAlone_TheRestIsKeptAndWrittenBack(string content, string badKey)
    {
        File.WriteAllText(SettingsPath, content);
        var log = new Log(echoToConsole: false);

        var s = Open(log);

        Assert.Equal(1, s.GetInt("level1:2"));
        Assert.False(s.HasKey(badKey));
        var line = Assert.Single(log.Entries);
        Assert.Contains($"'{badKey}'", line.Text);
        Assert.StartsWith("Settings were repaired", s.RepairNotice);
        // The backup holds the original text in full, including the entry that was dropped, so
        // nothing is lost by the repair.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"))));
        // SaveIfDirty is enough here because the repair itself leaves the store dirty. The
        // reopened store has no notice, which shows that the cleaned content replaced the damaged
        // file.
        s.SaveIfDirty();
        var again = Open();
        Assert.Equal(1, again.GetInt("level1:2"));
        Assert.Null(again.RepairNotice);
    }

    [Fact]
    public void DuplicateKey_KeepsTheLastValue_AndReportsIt()
    {
        // The repeated key has 0 first and 1 last with another key in between, so a result of 1
        // proves that the last one wins and that its neighbour is kept.
        File.WriteAllText(SettingsPath, """{"level1:2": {"int": 0}, "QORVolumen": {"float": 0.5}, "level1:2": {"int": 1}}""");
        var log = new Log(echoToConsole: false);

        var s = Open(log);

        Assert.Equal(1, s.GetInt("level1:2"));
        Assert.Equal(0.5f, s.GetFloat("QORVolumen"));
        Assert.Contains("more than once", Assert.Single(log.Entries).Text);
        Assert.NotNull(s.RepairNotice);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void NonFiniteFloat_IsRefused_AndLaterSavesStillWrite(float bad)
    {
        var log = new Log(echoToConsole: false);
        var s = Open(log);
        s.SetFloat("QORVolumen", 0.5f);
        // The refused value leaves the earlier 0.5 in place and must not spoil the save that
        // follows, which also has to carry level1:2.
        s.SetFloat("QORVolumen", bad);
        s.SetInt("level1:2", 1);
        s.Save();

        var again = Open();
        Assert.Equal(0.5f, again.GetFloat("QORVolumen"));
        Assert.Equal(1, again.GetInt("level1:2"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("QORVolumen"));
    }

    [Fact]
    public void CorruptFileInAFolderThatCannotChange_KeepsGoodEntriesInMemory_AndSaysOnceItCannotWrite()
    {
        File.WriteAllText(SettingsPath, """{"level1:2": {"int": 1}, "bad": {"int": null}}""");
        // Locked after the file is written: the store can still read it, but can neither rename it
        // nor create a backup beside it.
        Protect(_folder, true);
        var log = new Log(echoToConsole: false);

        var s = Open(log);
        s.SetInt("level1:3", 1);
        // Five saves fail in a row, yet the log may hold a single "cannot write" line, so a store
        // that saves often does not flood it.
        for (var i = 0; i < 5; i++) s.Save();

        Assert.Equal(1, s.GetInt("level1:2"));
        Assert.Equal(1, s.GetInt("level1:3"));
        Assert.Contains("the original could not be kept aside", s.RepairNotice);
        Assert.Single(log.Entries, e => e.Text.Contains("cannot write"));
        Protect(_folder, false);
        // A failed save must keep the store dirty; otherwise the value set meanwhile would not be
        // written once the folder can be changed again.
        Assert.True(s.IsDirty);
        s.Save();
        Assert.Equal(1, Open().GetInt("level1:3"));
    }

    [Fact]
    public void CorruptFileThatCannotBeRenamed_IsCopiedAside()
    {
        File.WriteAllText(SettingsPath, """{"level1:2": {"int": 1}, "bad": {"int": null}}""");
        // The file itself is locked while its folder stays writable, so a copy can be created
        // beside it although the file cannot be moved or replaced. The save therefore fails and
        // the store stays dirty.
        Protect(SettingsPath, true);

        var s = Open();
        s.Save();

        Assert.Equal(1, s.GetInt("level1:2"));
        Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        Assert.True(s.IsDirty);
    }

    [Fact]
    public void TwoInstances_KeepWhatTheOtherWrote_ForKeysTheyDidNotChange()
    {
        var seed = Open();
        seed.SetInt("level1:2", 0);
        seed.SetFloat("QORVolumen", 1f);
        seed.Save();
        // Both stores load the seed values before either writes, so each holds an outdated copy of
        // the key the other is about to change.
        var a = Open();
        var b = Open();

        a.SetInt("level1:2", 1);
        a.Save();
        b.SetFloat("QORVolumen", 0.3f);
        b.Save();

        var after = Open();
        Assert.Equal(1, after.GetInt("level1:2"));
        Assert.Equal(0.3f, after.GetFloat("QORVolumen"));
        // Saving also brings b up to date: it loaded 0 for this key and now reads the 1 that a
        // wrote.
        Assert.Equal(1, b.GetInt("level1:2"));
    }

    [Fact]
    public void TwoInstances_ADeletionCountsAsAChange()
    {
        var a = Open();
        var b = Open();
        a.SetInt("level1:2", 1);
        a.SetInt("level1:3", 1);
        a.Save();

        // b was opened before this key existed, so it deletes a key it has never seen. The
        // deletion must still be recorded and applied to the file at save, while level1:3, which b
        // did not touch, survives.
        b.DeleteKey("level1:2");
        b.Save();
        Assert.False(Open().HasKey("level1:2"));
        Assert.Equal(1, Open().GetInt("level1:3"));

        // DeleteAll must also cover keys that other stores wrote, and a value set after it must
        // survive it, leaving level1:2 as the sole key.
        b.DeleteAll();
        b.SetInt("level1:2", 0);
        b.Save();
        Assert.Equal(["level1:2"], Open().Keys);
    }

    /// <summary>Makes a file or folder unchangeable even for root (immutable), else read-only.</summary>
    private static void Protect(string path, bool on)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // The immutable flag needs privileges and a file system that supports it. A non-zero
            // exit code, or the Win32Exception thrown when the program cannot be started, leads to
            // the file modes below.
            using var p = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            if (p.ExitCode == 0) return;
        }
        catch (System.ComponentModel.Win32Exception) { }
        // A folder keeps its execute bit, without which the files inside could not be opened by
        // path.
        if (on) File.SetUnixFileMode(path, Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
