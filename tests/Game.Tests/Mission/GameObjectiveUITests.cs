/*
 * Exercises GameObjectiveUI as a plain function that derives the next label's name, and as a
 * component in small hand-built scenes. BuildLevel lays out labels and tick images under the names
 * the component is later given, the tests call it directly, and GameRuntime steps the clock to
 * just before and just after each delay. The length of GameLogic's objective list decides whether
 * a tick leads on to another label.
 */
using Game.mission;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Mission;

[Collection(MissionStateCollection.Name)]
public class GameObjectiveUITests
{
    /// <summary>
    /// The trailing number is read whole, not as one digit: "Objectiv9" gives "Objectiv10", and
    /// "Objectiv10" gives "Objectiv11". A name with no number has no successor and yields null.
    /// </summary>
    [Theory]
    [InlineData("Objectiv1", "Objectiv2")]
    [InlineData("Objectiv4", "Objectiv5")]
    [InlineData("Objectiv9", "Objectiv10")]
    [InlineData("Objectiv10", "Objectiv11")]
    [InlineData("Objective", null)]
    public void NextLabelName_AddsOneToTheNumber(string label, string? next) =>
        Assert.Equal(next, GameObjectiveUI.NextLabelName(label, out _));

    private static (GameObjectiveUI Ui, Text[] Labels, Image[] Ticks) BuildLevel(Scene scene, params string[] objectives)
    {
        scene.CreateObject("GameLogic").AddComponent<GameLogic>().levelObjective = objectives;
        var ui = scene.CreateObject("GameObjectiveUI").AddComponent<GameObjectiveUI>();
        var labels = new Text[2];
        var ticks = new Image[2];
        for (var i = 0; i < 2; i++)
        {
            // Names count from 1 while the arrays count from 0, so labels[0] is "Objectiv1" and
            // ticks[0] is "ObjectiveImage1".
            labels[i] = scene.CreateObject($"Objectiv{i + 1}").AddComponent<Text>();
            labels[i].Enabled = i == 0;
            ticks[i] = scene.CreateObject($"ObjectiveImage{i + 1}").AddComponent<Image>();
            ticks[i].Enabled = false;
        }
        scene.CreateObject("Enemy").Tag = "Sniper";
        return (ui, labels, ticks);
    }

    [Fact]
    public void Tick_WithSeveralObjectives_AdvancesTheLabelAfterTwoAndAHalfSeconds()
    {
        using var game = new GameRuntime();
        var (ui, labels, ticks) = BuildLevel(game.Runtime.Scenes.CreateEmpty("Level1.2"), "Sniper", "GroundEnemy");
        game.Step();
        ui.CurrentObjectiveStatus("Objectiv1", "ObjectiveImage1");
        Assert.True(ticks[0].Enabled);
        // The two steps bracket the 2.5 second delay: nothing has moved at 2.4, and the label has
        // changed by 2.6.
        game.StepSeconds(2.4f);
        Assert.True(labels[0].SceneObject.ActiveSelf);
        Assert.False(labels[1].Enabled);
        game.StepSeconds(0.2f);
        Assert.False(labels[0].SceneObject.ActiveSelf);
        Assert.True(labels[1].Enabled);
        Assert.Equal(0, ui.digitCount);
    }

    [Theory]
    [InlineData("ObjectiveImage1", true)]   // one objective: the tick shows, nothing advances
    [InlineData("NoSuchImage", false)]      // no tick image: nothing at all
    public void Tick_WithoutAnAdvance_LeavesTheLabels(string tickName, bool ticked)
    {
        using var game = new GameRuntime();
        // The missing-image case gets two objectives, so the absent image, and not a short list,
        // is what stops the advance.
        var twoObjectives = tickName == "NoSuchImage";
        var (ui, labels, ticks) = BuildLevel(game.Runtime.Scenes.CreateEmpty("Level1.1"), twoObjectives ? ["Sniper", "Boss"] : ["Sniper"]);
        game.Step();
        ui.CurrentObjectiveStatus("Objectiv1", tickName);
        game.StepSeconds(3f);
        Assert.Equal(ticked, ticks[0].Enabled);
        Assert.True(labels[0].SceneObject.ActiveSelf);
        Assert.False(labels[1].Enabled);
    }

    [Fact]
    public void UserManual_ShowsForFiveSeconds()
    {
        using var game = new GameRuntime();
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.1");
        var ui = scene.CreateObject("GameObjectiveUI").AddComponent<GameObjectiveUI>();
        var manual = scene.CreateObject("UserManual").AddComponent<Text>();
        manual.Enabled = false;
        game.Step();
        ui.ShowUserManualUI();
        game.StepSeconds(4.9f);
        Assert.True(manual.Enabled);
        game.StepSeconds(0.2f);
        Assert.False(manual.Enabled);
    }
}
