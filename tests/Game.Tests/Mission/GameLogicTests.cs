/*
 * Tests the mission rules on small scenes built by hand: a GameLogic with its objective tags, and
 * tagged objects for it to count. The first Step runs the mission start, which clears the flags
 * and counts the objects, so the scene must be complete before it; completion is checked as frames
 * run and shows in isNextLevel. Counters and flags are static and outlive a scene, and tests write
 * them directly to play the part of a kill or a reached trigger. The last test uses real levels to
 * see what survives a load.
 */
using Game.mission;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>
/// The shared collection keeps these tests from running beside others in it that use the same
/// static counters.
/// </summary>
[Collection(MissionStateCollection.Name)]
public class GameLogicTests
{
    /// <summary>
    /// The objectives are set before any frame runs, because the mission start reads them on the
    /// first Step.
    /// </summary>
    private static GameLogic AddMission(Scene scene, params string[] objectives)
    {
        var logic = scene.CreateObject("GameLogic").AddComponent<GameLogic>();
        logic.levelObjective = objectives;
        return logic;
    }

    /// <summary>
    /// Creates count objects in total and switches off the first ones, up to inactive; they are not
    /// added on top.
    /// </summary>
    private static void AddTagged(Scene scene, string tag, int count, int inactive = 0)
    {
        for (var i = 0; i < count; i++)
        {
            var o = scene.CreateObject($"{tag}{i}");
            o.Tag = tag;
            if (i < inactive) o.SetActive(false);
        }
    }

    [Fact]
    public void MissionStart_CountsTaggedObjects_InactiveIncluded()
    {
        using var game = new GameRuntime();
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.2");
        AddMission(scene, "Sniper", "GroundEnemy");
        AddTagged(scene, "Sniper", 3);
        // Two of the five are inactive but still count, so the expected number is 5 and not 3.
        AddTagged(scene, "GroundEnemy", 5, inactive: 2);
        AddTagged(scene, "metal", 2);
        game.Step();
        Assert.Equal(3, GameLogic.SniperInScene);
        Assert.Equal(5, GameLogic.GroundEnemyInScene);
        Assert.False(GameLogic.isNextLevel);
    }

    [Fact]
    public void MissionStart_ZeroesUnlistedCountersAndCountsSpecialSnipers()
    {
        using var game = new GameRuntime();
        GameLogic.BossInScene = 2;      // left over from an unfinished level
        GameLogic.APC = 1;
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.3");
        // Sniper is listed but absent, and NotAKey matches no counter and must be passed over
        // without an error.
        AddMission(scene, "Sniper", "NotAKey");
        AddTagged(scene, "Boss", 1);     // present but not listed: no objective
        AddTagged(scene, "SniperBoss", 2, inactive: 1);
        AddTagged(scene, "MafiaAgent", 1);
        game.Step();
        Assert.Equal(0, GameLogic.BossInScene);
        Assert.Equal(0, GameLogic.APC);
        // Counted although not listed, and with one of the two inactive.
        Assert.Equal(2, GameLogic.SniperBoss);
        Assert.Equal(1, GameLogic.MafiaAgent);
        Assert.True(GameLogic.isNextLevel); // special snipers take no part in completion
    }

    [Fact]
    public void MissionStart_ClearsFlagsAndDebugText()
    {
        using var game = new GameRuntime();
        GameLogic.isGameOver = GameLogic.isAim = GameLogic.isPlayerDie = true;
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.1");
        AddMission(scene, "GroundEnemy");
        AddTagged(scene, "GroundEnemy", 1);
        var debug = scene.CreateObject("Debug").AddComponent<Text>();
        debug.Value = "left over";
        game.Step();
        Assert.False(GameLogic.isGameOver || GameLogic.isAim || GameLogic.isPlayerDie);
        Assert.Equal("", debug.Value);
    }

    [Fact]
    public void Completion_ShowsTheClearMessageExactlyOnce()
    {
        using var game = new GameRuntime();
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.1");
        var logic = AddMission(scene, "GroundEnemy");
        var message = scene.CreateObject("Clear");
        message.SetActive(false);
        logic.objectiveClearMessage = message;
        AddTagged(scene, "GroundEnemy", 2);
        game.Step(3);
        Assert.False(message.ActiveSelf);
        // The two enemies are still in the scene; completion follows the counter and does not
        // count the objects again.
        GameLogic.GroundEnemyInScene = 0;
        game.Step();
        Assert.True(message.ActiveSelf);
        Assert.True(GameLogic.isNextLevel);
        // Hidden by hand, so the message would reappear within the next frames if completion ran
        // more than once.
        message.SetActive(false);
        game.Step(3);
        Assert.False(message.ActiveSelf);
    }

    [Fact]
    public void Completion_EmptyMissionCompletesOnItsFirstFrame_AndNegativeCountersCountAsDone()
    {
        using var game = new GameRuntime();
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.1");
        AddMission(scene);
        game.Step();
        Assert.True(GameLogic.isNextLevel);
        // Clearing the flag makes the logic decide again, now with a counter below zero, which
        // must count as done just like zero.
        GameLogic.isNextLevel = false;
        GameLogic.SniperInScene = -3;
        game.Step();
        Assert.True(GameLogic.isNextLevel);
    }

    /// <summary>
    /// With no listed objectives, only the hostage or the bomb can hold the level open. An inactive
    /// one does not, so the level completes at once.
    /// </summary>
    [Theory]
    [InlineData("HostageCollider", null, true, false)]
    [InlineData("HostageCollider", null, false, true)]
    [InlineData("TheBomb", "Bomb", true, false)]
    [InlineData("TheBomb", "Bomb", false, true)]
    public void HostageAndBomb_KeepTheLevelOpenOnlyWhenActiveAtStart(string name, string? tag, bool active, bool completes)
    {
        using var game = new GameRuntime();
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.4");
        AddMission(scene);
        var o = scene.CreateObject(name);
        if (tag is not null) o.Tag = tag;
        o.SetActive(active);
        game.Step(2);
        Assert.Equal(completes, GameLogic.isNextLevel);
        if (completes) return;
        // Clears both flags, so the same line serves the hostage row and the bomb row.
        GameLogic.hostageInScene = GameLogic.bombInScene = false;   // the trigger was reached
        game.Step();
        Assert.True(GameLogic.isNextLevel);
    }

    [Fact]
    public void ObjectiveWantsToComplete_RecountsOneKey()
    {
        using var game = new GameRuntime();
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.5");
        var logic = AddMission(scene, "APC");
        AddTagged(scene, "APC", 2);
        game.Step();
        // The counter is out of step with the two objects in the scene. The recount must bring it
        // back to 2, and the null key after it must change nothing.
        GameLogic.APC = 0;
        logic.ObjectiveWantsToComplete("APC");
        logic.ObjectiveWantsToComplete(null);
        Assert.Equal(2, GameLogic.APC);
    }

    [Fact]
    public void LoadingAnotherLevel_KeepsTheArmourThePreviousOneLeft()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(2);
        // Armour is static too, but unlike the enemy counters it must not be reset by the next
        // mission's start.
        GameLogic.playerArmour = 300f;
        game.Load("Level1.2");
        game.Step(2);
        Assert.Equal(300f, GameLogic.playerArmour);
    }
}
