/*
 * Makes one test case of each scene and template file, so a broken file fails under its own name.
 * SceneNames and TemplateNames start a game only to list the files, and each case then loads its
 * file in a new GameRuntime.
 */
using Game.Tests.Mission;
using Platform.Core;
using Platform.Scenes;

namespace Game.Tests;

/// <summary>Every committed scene and template loads with the game configured; a broken field fails with the loader's message.</summary>
[Collection(MissionStateCollection.Name)]
public class ContentFileTests
{
    public static TheoryData<string> SceneNames()
    {
        using var game = new GameRuntime();
        var data = new TheoryData<string>();
        // Sorted, so the cases come in the same order whatever order the files are listed in.
        foreach (var n in game.Runtime.Scenes.FileNames().Order()) data.Add(n);
        return data;
    }

    public static TheoryData<string> TemplateNames()
    {
        using var game = new GameRuntime();
        var data = new TheoryData<string>();
        foreach (var n in game.Runtime.Templates.FileNames().Order()) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void SceneFile_LoadsAndRunsWithoutErrors(string name)
    {
        using var game = new GameRuntime();
        // Arguments are evaluated left to right, so LastError is read after the load and belongs
        // to it.
        Assert.True(game.Runtime.Scenes.LoadScene(name) is not null, game.Runtime.Scenes.LastError);
        // A scene can load and still fail once its behaviours run, so a few frames pass before the
        // log is searched for errors.
        game.Step(5);
        Assert.Empty(game.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void TemplateFile_Loads(string name)
    {
        using var game = new GameRuntime();
        // A broken template throws instead of returning null; the catch reduces that to the
        // loader's message.
        try { game.Runtime.Templates.Get(name); }
        catch (SceneFileException e) { Assert.Fail(e.Message); }
    }

    /// <summary>
    /// The cases above come from whatever files exist, so a deleted level would just drop out of
    /// them; this test notices it. Further scenes are allowed.
    /// </summary>
    [Fact]
    public void ShippedScenes_AreTheMenuAndEightLevels()
    {
        using var game = new GameRuntime();
        var names = game.Runtime.Scenes.FileNames().ToHashSet();
        Assert.Contains("MainMenu", names);
        for (var l = 1; l <= 8; l++) Assert.Contains($"Level1.{l}", names);
    }
}
