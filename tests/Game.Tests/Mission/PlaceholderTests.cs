/*
 * Plays a minimal level built from the placeholder player and targets: a fire tap hits a target,
 * its counter in GameLogic drops, and the level is won at zero.
 */
using System.Numerics;
using Game.mission;
using Platform.Input;

namespace Game.Tests.Mission;

[Collection(MissionStateCollection.Name)]
public class PlaceholderTests
{
    [Fact]
    public void PlaceholderPlayer_FireHitsTheNearestTarget_WhichLowersItsCounterAndTurnsIntoAWreck()
    {
        using var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.1");
        scene.CreateObject("GameLogic").AddComponent<GameLogic>().levelObjective = ["GroundEnemy"];
        var player = scene.CreateObject("playerController");
        player.Tag = "Player";
        player.AddComponent<PlaceholderPlayer>();
        var near = scene.CreateObject("Near");
        var far = scene.CreateObject("Far");
        // Both targets stand straight ahead on the z axis, at 5 and 20, so distance alone decides
        // which is hit first.
        foreach (var (t, z) in new[] { (near, 5f), (far, 20f) })
        {
            t.Tag = "GroundEnemy";
            t.Transform.Position = new Vector3(0, 0, z);
            t.AddComponent<PlaceholderTarget>();
        }
        game.Step();
        Assert.Equal(2, GameLogic.GroundEnemyInScene);
        input.Tap(InputNames.Fire1);
        game.Step(2);
        Assert.Equal(1, GameLogic.GroundEnemyInScene);
        Assert.Equal(("NoEffect", false), (near.Tag, near.ActiveSelf));
        Assert.Equal("GroundEnemy", far.Tag);
        // The wreck is inactive and retagged "NoEffect", so the second shot reaches the far target
        // and takes the counter from 1 to 0.
        input.Tap(InputNames.Fire1);
        game.Step(2);
        Assert.True(GameLogic.isNextLevel);
    }
}
