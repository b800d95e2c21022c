/*
 * Runs the built launcher from outside and checks its exit codes, output streams and the files it
 * leaves. Exit code 0 means success, 1 a scene that cannot be loaded or a screenshot that cannot
 * be saved, and 2 bad arguments or a window that cannot open. Each test makes its own Launcher, so
 * settings, logs and pictures do not carry over between tests. The crash file test alone calls the
 * game's code directly instead of starting a process.
 */
using Game.Desktop;

namespace Desktop.Tests.Launcher;

public sealed class LauncherTests
{
    [Fact]
    public void Help_GoesToStandardOutput_DescribesEveryFlag_AndExits0()
    {
        using var l = new Launcher();
        var r = l.Run("--help");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.Error);
        // The expected flags come from the usage text itself, so a flag added there without a help
        // line fails here. Brackets are trimmed: [--version] becomes --version.
        var flags = LaunchOptions.Usage.Split(' ').Where(w => w.TrimStart('[').StartsWith("--", StringComparison.Ordinal)).Select(w => w.Trim('[', ']')).ToList();
        // Guards the loop below, which would pass without checking anything if no flags were
        // found.
        Assert.Contains("--version", flags);
        // A help line must begin with the flag and a space and be more than 10 characters longer
        // than the flag: for --version, 9 characters, that is at least 20.
        foreach (var flag in flags)
            Assert.Contains(r.Out.Split('\n'), line => line.TrimStart().StartsWith(flag + " ", StringComparison.Ordinal) && line.Trim().Length > flag.Length + 10);
    }

    [Fact]
    public void Version_PrintsTheGameAndItsVersion()
    {
        using var l = new Launcher();
        var r = l.Run("--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Matches(@"^Frontline \d+\.\d+\.\d+", r.Out);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--scene")]
    public void BadArguments_AreNamed_AndExit2(params string[] args)
    {
        using var l = new Launcher();
        var r = l.Run(args);
        Assert.Equal(2, r.ExitCode);
        // The first argument is the flag, so a message that quotes only the bad value, such as -3,
        // is not enough.
        Assert.Contains(args[0], r.Error);
    }

    [Fact]
    public void MissingScene_IsNamed_AndExits1()
    {
        using var l = new Launcher();
        var r = l.Run("--scene", "NoSuchScene", "--headless", "--frames", "2");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("'NoSuchScene'", r.Error);
        Assert.DoesNotContain("Ran ", r.Out);
    }

    [Fact]
    public void BrokenStartScene_NamesTheFileAndTheObject_AndExits1()
    {
        using var l = new Launcher();
        var content = Path.Combine(l.Root, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "templates"));
        // The JSON is well formed and only the component type is unknown, so the error can name
        // the object as well as the scene.
        File.WriteAllText(Path.Combine(content, "scenes", "MainMenu.json"), """{"objects": [{"name": "Gate", "components": [{"type": "NoSuchBehaviour"}]}]}""");
        var r = l.Run("--content", content, "--headless", "--frames", "2");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("MainMenu", r.Error);
        Assert.Contains("'Gate'", r.Error);
    }

    [Fact]
    public void Log_GoesToAFileInTheDataFolder_AndTheLastRunIsKept()
    {
        using var l = new Launcher();
        l.Run("--headless", "--frames", "2");
        // The second start must move the first run's log to the .1 name and begin a new one, so
        // the failed scene shows up in the current file.
        l.Run("--scene", "NoSuchScene", "--headless");
        var log = File.ReadAllText(Path.Combine(l.DataFolder, LogFile.FileName));
        Assert.Contains("NoSuchScene", log);
        Assert.Contains("Frontline ", File.ReadAllText(Path.Combine(l.DataFolder, LogFile.FileName + ".1")));
    }

    [Fact]
    public void CrashFile_HoldsTheVersionAndTheLastLogLines()
    {
        using var l = new Launcher();
        var path = CrashReport.Write(l.DataFolder, new InvalidOperationException("boom"), "9.9.9", ["INFO: first", "WARN: last"]);
        // Write returns the path of the file it made; a null path would make the read throw and so
        // fail the test.
        var text = File.ReadAllText(path!);
        Assert.Contains("9.9.9", text);
        Assert.Contains("boom", text);
        Assert.True(text.IndexOf("INFO: first", StringComparison.Ordinal) < text.IndexOf("WARN: last", StringComparison.Ordinal));
    }

    /// <summary>
    /// The empty case passes no --frames: the launcher must then stop by itself after saving, or
    /// the run times out.
    /// </summary>
    [WindowTheory]
    [InlineData]
    [InlineData("--frames", "1")]
    [InlineData("--frames", "3")]
    public void Screenshot_DrawsTheFramesSavesThePicture_AndExits(params string[] frames)
    {
        using var l = new Launcher();
        var file = Path.Combine(l.Root, "shot.png");
        var r = l.Run(["--screenshot", file, .. frames]);
        Assert.True(r.ExitCode == 0, r.Error);
        // The size only rules out an empty or stunted file; what the picture shows is not checked.
        Assert.True(new FileInfo(file).Length > 1000);
    }

    [WindowFact]
    public void ScreenshotThatCannotBeWritten_IsReported_AndExits1()
    {
        using var l = new Launcher();
        var file = Path.Combine(l.Root, "shot.png");
        // The old content lets the last assertion prove that a failed save leaves the existing
        // file as it was.
        File.WriteAllText(file, "old picture");
        Launcher.Protect(file, true);
        // Protection comes off even when an assertion fails, since Dispose could not delete an
        // immutable file.
        try
        {
            var r = l.Run("--screenshot", file);
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("Could not write the screenshot", r.Error);
            Assert.DoesNotContain("Saved", r.Out);
        }
        finally { Launcher.Protect(file, false); }
        Assert.Equal("old picture", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(":4242", "no X server is listening on display ':4242'")]
    [InlineData("", "no display found")]
    public void WindowThatCannotOpen_IsOneLine_AndExits2(string display, string reason)
    {
        using var l = new Launcher();
        // Both display variables are overridden for the child process alone, so the desktop the
        // tests run on cannot supply a window after all.
        var r = l.RunWith(new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" }, "--screenshot", Path.Combine(l.Root, "shot.png"));
        Assert.Equal(2, r.ExitCode);
        // Other lines may appear on standard error, but exactly one may start with this text, and
        // the reason must stand on that same line.
        var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), e => e.StartsWith("Cannot open the game window", StringComparison.Ordinal));
        Assert.Contains(reason, line);
    }
}
