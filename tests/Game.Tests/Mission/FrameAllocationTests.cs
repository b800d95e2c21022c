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
}
