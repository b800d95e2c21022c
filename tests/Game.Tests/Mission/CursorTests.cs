using Game.mission;
using Platform.Core;

namespace Game.Tests.Mission;

/// <summary>Result screens need the mouse free, so the look axes must stop asking for the cursor.</summary>
[Collection(MissionStateCollection.Name)]
public class CursorTests
{
    [Fact]
    public void LevelComplete_StopsAskingForTheCursor()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(5);
        Assert.True(game.Runtime.Input.LookRequested);

        foreach (var target in game.Scene!.AllObjects().Where(o => o.CompareTag("GroundEnemy")).ToList())
            target.SendMessage("Damage", 5000f);
        Assert.True(game.StepUntil(() => game.Scene!.Find("LevelCompleteScreen") is not null, maxFrames: 60 * 20));
        game.Step(2);

        Assert.False(game.Runtime.Input.LookRequested);
    }
}
