using Game.flow;
using Game.mission;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Mission;

/// <summary>The training ground's prompts, walked into by the real player.</summary>
[Collection(MissionStateCollection.Name)]
public class TrainingHintTests
{
    private static (GameRuntime Game, ScriptedInputSource Input, Text Label) Range()
    {
        GameLogic.isGameOver = false;
        var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load("Level1.1");
        return (game, input, game.Get("TrainingHint").GetComponent<Text>()!);
    }

    [Fact]
    public void WalkingDownTheLane_ShowsOneHintAtATime_NamingTheBoundKeys_ThenItFades()
    {
        var (game, input, label) = Range();
        using var _ = game;
        game.Step(5);
        Assert.True(label.Enabled);
        Assert.Equal("Walk with W A S D", label.Value);

        // A run through the look zone into the shooting one: each hint has its turn.
        var seen = new List<string>();
        input.SetAxis(InputNames.Vertical, 1f);
        game.StepSeconds(0.6f);
        input.SetAxis(InputNames.Vertical, 0f);
        for (var i = 0; i < 300; i++)
        {
            game.Step();
            if (label.Enabled && (seen.Count == 0 || seen[^1] != label.Value)) seen.Add(label.Value);
        }
        Assert.Equal(["Walk with W A S D", "Move the mouse to look around (click in the window to capture it)", "Press Left mouse to shoot the boards ahead"], seen);

        // Standing still in the zone, the hint goes after a few seconds and does not come back.
        game.StepSeconds(7f);
        Assert.False(label.Enabled);
        game.StepSeconds(2f);
        Assert.False(label.Enabled);
    }

    [Fact]
    public void ARebinding_ShowsInTheNextHint()
    {
        var (game, input, label) = Range();
        using var _ = game;
        game.Runtime.Input.Config = Rebinding.Bind(game.Runtime.Input.Config, new BindingSlot(InputNames.Fire1), new BindingPress("T", false), ControlsList.Slots).Config;
        game.Step(5);
        input.SetAxis(InputNames.Vertical, 1f);
        game.StepSeconds(0.6f);
        input.SetAxis(InputNames.Vertical, 0f);
        Assert.True(game.StepUntil(() => label.Value.Contains("shoot", StringComparison.Ordinal), maxFrames: 300));
        Assert.Equal("Press T to shoot the boards ahead", label.Value);
    }

    [Fact]
    public void LeavingTheZone_FadesItsHintBeforeItsTime()
    {
        var (game, input, label) = Range();
        using var _ = game;
        game.Step(5);
        Assert.Equal("Walk with W A S D", label.Value);
        // Backing out of the start's zone, away from the lane's others.
        input.SetAxis(InputNames.Vertical, -1f);
        game.StepSeconds(0.8f);
        input.SetAxis(InputNames.Vertical, 0f);
        game.StepSeconds(1.5f);
        Assert.False(label.Enabled);
    }
}
