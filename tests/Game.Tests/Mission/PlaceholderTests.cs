using Game.mission;
using Platform.Input;

namespace Game.Tests.Mission;

[Collection(MissionStateCollection.Name)]
public class PlaceholderTests
{
    [Fact]
    public void PlaceholderPlayer_FireHitsTheNearestTarget_UntilTheLevelIsWon()
    {
        using var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load("Level1.1");
        game.Step(2);
        Assert.Equal(3, GameLogic.GroundEnemyInScene);
        input.Tap(InputNames.Fire1);
        game.Step(2);
        Assert.Equal(2, GameLogic.GroundEnemyInScene);
        Assert.Equal("NoEffect", game.Scene!.AllObjects().First(o => o.Name == "GroundEnemyTarget3").Tag);
        for (var shot = 0; shot < 2; shot++)
        {
            input.Tap(InputNames.Fire1);
            game.Step(2);
        }
        Assert.True(GameLogic.isNextLevel);
    }
}
