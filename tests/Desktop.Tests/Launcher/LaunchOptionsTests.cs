/*
 * Checks in this process that the launcher's argument parser takes a file name after --frame-times
 * and refuses the flag without one.
 */
using Game.Desktop;

namespace Desktop.Tests.Launcher;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void FrameTimes_TakesAFileName()
    {
        Assert.True(LaunchOptions.TryParse(["--frame-times", "times.txt", "--frames", "60"], out var options, out _));
        Assert.Equal("times.txt", options.FrameTimes);
        Assert.Equal(60, options.Frames);
    }

    /// <summary>
    /// In the second case a word does follow, but it is another flag and must not pass as the file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--frame-times")]
    [InlineData("--frame-times", "--windowed")]
    public void FrameTimes_WithoutAFileName_IsRefusedWithItsReason(params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Equal("--frame-times needs a file name", error);
    }
}
