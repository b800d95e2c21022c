using Game.Desktop;

namespace Desktop.Tests.Launcher;

public sealed class LauncherTests
{
    [Fact]
    public void Help_goes_to_standard_output_describes_every_flag_and_exits_0()
    {
        using var l = new Launcher();
        var r = l.Run("--help");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.Error);
        var flags = LaunchOptions.Usage.Split(' ').Where(w => w.TrimStart('[').StartsWith("--", StringComparison.Ordinal)).Select(w => w.Trim('[', ']')).ToList();
        Assert.Contains("--version", flags);
        foreach (var flag in flags)
            Assert.Contains(r.Out.Split('\n'), line => line.TrimStart().StartsWith(flag + " ", StringComparison.Ordinal) && line.Trim().Length > flag.Length + 10);
    }

    [Fact]
    public void Version_prints_the_game_and_its_version()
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
    public void Bad_arguments_are_named_and_exit_2(params string[] args)
    {
        using var l = new Launcher();
        var r = l.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(args[0], r.Error);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_named_and_exits_1()
    {
        using var l = new Launcher();
        var r = l.Run("--scene", "NoSuchScene", "--headless", "--frames", "2");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("'NoSuchScene'", r.Error);
        Assert.DoesNotContain("Ran ", r.Out);
    }

    [Fact]
    public void A_broken_start_scene_names_the_file_and_the_object_and_exits_1()
    {
        using var l = new Launcher();
        var content = Path.Combine(l.Root, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "templates"));
        File.WriteAllText(Path.Combine(content, "scenes", "MainMenu.json"), """{"objects": [{"name": "Gate", "components": [{"type": "NoSuchBehaviour"}]}]}""");
        var r = l.Run("--content", content, "--headless", "--frames", "2");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("MainMenu", r.Error);
        Assert.Contains("'Gate'", r.Error);
    }

    [Fact]
    public void The_log_goes_to_a_file_in_the_data_folder_and_the_last_run_is_kept()
    {
        using var l = new Launcher();
        l.Run("--headless", "--frames", "2");
        l.Run("--scene", "NoSuchScene", "--headless");
        var log = File.ReadAllText(Path.Combine(l.DataFolder, LogFile.FileName));
        Assert.Contains("NoSuchScene", log);
        Assert.Contains("Frontline ", File.ReadAllText(Path.Combine(l.DataFolder, LogFile.FileName + ".1")));
    }

    [Fact]
    public void A_crash_file_holds_the_version_and_the_last_log_lines()
    {
        using var l = new Launcher();
        var path = CrashReport.Write(l.DataFolder, new InvalidOperationException("boom"), "9.9.9", ["INFO: first", "WARN: last"]);
        var text = File.ReadAllText(path!);
        Assert.Contains("9.9.9", text);
        Assert.Contains("boom", text);
        Assert.True(text.IndexOf("INFO: first", StringComparison.Ordinal) < text.IndexOf("WARN: last", StringComparison.Ordinal));
    }

    [WindowTheory]
    [InlineData]
    [InlineData("--frames", "1")]
    [InlineData("--frames", "3")]
    public void Screenshot_draws_the_frames_saves_the_picture_and_exits(params string[] frames)
    {
        using var l = new Launcher();
        var file = Path.Combine(l.Root, "shot.png");
        var r = l.Run(["--screenshot", file, .. frames]);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.True(new FileInfo(file).Length > 1000);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_exits_1()
    {
        using var l = new Launcher();
        var file = Path.Combine(l.Root, "shot.png");
        File.WriteAllText(file, "old picture");
        Launcher.Protect(file, true);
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
}
