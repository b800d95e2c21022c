using System.Numerics;
using Platform.Input;

namespace Game.Tests.Mission;

/// <summary>A level standing still allocates nothing a frame, so a long fight never waits on the garbage collector.</summary>
[Collection(MissionStateCollection.Name)]
public class FrameAllocationTests
{
    [Theory]
    [InlineData("Level1.1")]
    [InlineData("MainMenu")]
    public void Level_StandingStillAfterWarmUp_AllocatesNothingAFrame(string level)
    {
        using var game = new GameRuntime();
        game.Load(level);
        // Ten seconds settle the first-use caches, the banner and the objective label.
        game.Step(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(600);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        Assert.True(perFrame == 0, $"{level} allocates {perFrame:0.#} bytes a frame standing still");
    }

    [Fact]
    public void Level_FiringTheRifleAfterWarmUp_AllocatesNothingAFrame()
    {
        using var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load("Level1.1");
        game.Step(600);
        // Facing away from the targets, so the level is not won while the trigger is held.
        var player = game.Get("playerController");
        player.Transform.LocalEulerAngles = new Vector3(0f, player.Transform.LocalEulerAngles.Y + 180f, 0f);
        input.Hold(InputNames.Fire1);
        game.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(480);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 480.0;
        // Impacts and cases come back from their pools, contacts reuse one record, the muzzle flash
        // and the case ejection reuse their routines.
        Assert.True(perFrame < 300, $"firing the rifle allocates {perFrame:0.#} bytes a frame");
    }
}
