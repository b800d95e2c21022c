/*
 * Plays the opening camera tour in a real GameRuntime and compares the world during it with the
 * world after it. Opened sets the LevelOpening flag and adds a scripted input source before it
 * loads the level, then steps two frames, so a test that uses it starts with the tour in the air.
 * From there the tests read the time scale, both cameras and the player's position, and end the
 * tour by waiting, by a press or by loading the level again.
 */
using System.Numerics;
using Game.Tests.Mission;
using Game.weapons;
using Game.world;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Levels;

/// <summary>The level's opening fly-over: asked for by the launcher, it holds the world and the player's view, then hands both back.</summary>
[Collection(MissionStateCollection.Name)]
public class LevelFlyoverTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it, which is why the tests bind it to a
    /// discarded using variable.
    /// </summary>
    private static (GameRuntime Game, LevelFlyover Flyover, ScriptedInputSource Input) Opened(string level = "Level1.1")
    {
        var game = new GameRuntime();
        game.Runtime.GetSystem<LevelOpening>().Flyover = true;
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load(level);
        game.Step(2);
        return (game, game.Get("LevelFlyover").GetComponent<LevelFlyover>()!, input);
    }

    private static Camera PlayersView(GameRuntime game) => game.Scene!.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;

    [Fact]
    public void Flyover_WhileItFlies_TheWorldStandsAndThePlayerCannotMove_ThenItLandsInHisView()
    {
        var (game, flyover, input) = Opened();
        using var _ = game;
        var player = game.Get("playerController");
        var start = player.Transform.Position;
        // The axis stays held to the end: the tour must ignore it, and after the landing the same
        // held axis has to carry the player more than 0.5 m.
        input.SetAxis(InputNames.Vertical, 1f);
        game.Step(30);
        Assert.True(flyover.IsFlying);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.False(PlayersView(game).Enabled);
        Assert.True(flyover.flyCamera!.Enabled);
        Assert.True(flyover.hint!.Enabled);
        Assert.Equal(start, player.Transform.Position);

        var view = PlayersView(game).Transform;
        // Written only while the tour flies, so it ends up holding the last flying frame's
        // distance. The huge start value fails the check below if no such frame was sampled.
        var before = float.MaxValue;
        Assert.True(game.StepUntil(() =>
        {
            if (flyover.IsFlying) before = Vector3.Distance(flyover.flyCamera.Transform.Position, view.Position);
            return !flyover.IsFlying;
        }, maxFrames: (int)(flyover.seconds * 60) + 10));
        // It comes down into the player's own eyes before it hands over.
        Assert.True(before < 0.5f, $"the last tour frame was {before} m from the view");
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(PlayersView(game).Enabled);
        Assert.False(flyover.flyCamera.Enabled);
        Assert.False(flyover.hint.Enabled);
        game.Step(30);
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 0.5f, "the player still stands where he started");
    }

    [Theory]
    [InlineData("MouseLeft")]
    [InlineData("Space")]
    [InlineData("tap")]
    public void Flyover_AnyKeyClickOrTap_SkipsIt_AndThatPressDoesNothingElse(string press)
    {
        var (game, flyover, input) = Opened();
        using var _ = game;
        game.Step(20);
        var selector = game.Get("playerController").GetComponent<weaponselector>()!;
        var ammo = selector.currentammo;
        if (press == "tap") input.Touch(1, new Vector2(640, 360));
        else input.PressBinding(press).Tap(InputNames.Fire1);
        game.Step(1);
        input.Lift(1);
        Assert.False(flyover.IsFlying);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(PlayersView(game).Enabled);
        game.Step(10);
        Assert.Equal(ammo, selector.currentammo);
    }

    [Fact]
    public void Flyover_OncePerLevelAndRun_NotOnARestart()
    {
        var (game, flyover, _) = Opened();
        using var __ = game;
        Assert.True(flyover.IsFlying);
        // The second load happens in the same runtime, and the test leaves the flag alone in
        // between.
        game.Load("Level1.1");
        game.Step(2);
        Assert.False(game.Get("LevelFlyover").GetComponent<LevelFlyover>()!.IsFlying);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.True(PlayersView(game).Enabled);
    }

    [Fact]
    public void Flyover_NotAskedFor_TheLevelStartsInThePlayersView()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(2);
        Assert.False(game.Get("LevelFlyover").GetComponent<LevelFlyover>()!.IsFlying);
        Assert.True(PlayersView(game).Enabled);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }
}
