/*
 * Places the shipped mine on a `HazardField` and sets it off in two ways: by moving a walker onto
 * it, or by sending it "Detonate". The tests follow the order of effects: damage and beep, the
 * model hidden, the count lowered, the object destroyed. `GameLogic.MinesInScene` is static and
 * shared, so `Minefield` sets it to 1 for every test. Each test disposes the field it gets back.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Mission;
using Game.world;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.World;

[Collection(MissionStateCollection.Name)]
public class MineTests
{
    /// <summary>
    /// With `settle` the mine gets a further 2.4 s, which takes it past the early time in which
    /// stepping on it does nothing. Without it only two frames have run, so the mine is on the
    /// ground but does not yet react.
    /// </summary>
    private static (HazardField Field, SceneObject Mine, MineExplosion Body) Minefield(bool settle = true)
    {
        var f = new HazardField();
        var mine = f.Place("Mine", new Vector3(0, 0.5f, 5));
        GameLogic.MinesInScene = 1;
        f.Step(2);
        if (settle) f.StepSeconds(2.4f);
        return (f, mine, mine.GetComponent<MineExplosion>()!);
    }

    /// <summary>
    /// The blast switches off the model's renderer while the mine object lives on for a while, so
    /// hidden and destroyed are checked apart.
    /// </summary>
    private static bool Hidden(SceneObject mine) => mine.Transform.Find("Model")!.SceneObject.GetComponentInChildren<MeshRenderer>()!.Enabled == false;

    [Fact]
    public void Placement_SettlesTheMineOntoTheGround()
    {
        var (f, mine, _) = Minefield(settle: false);
        using var _ = f;

        // It was placed at y = 0.5 and the floor's top is at 0, so it has come down half a metre
        // within two frames.
        Assert.Equal(0f, mine.Transform.Position.Y, 3);
    }

    [Fact]
    public void SteppedOn_BeepsThenBlastsAndCountsAfterAFifthOfASecond_AndHurtsThePlayerOnce()
    {
        var (f, mine, body) = Minefield();
        using var _ = f;
        var (player, hurt) = f.Walker(new Vector3(0, 0.05f, 0));
        // One frame with the walker 5 m away, so the move below is an entry into the trigger and
        // not a start inside it.
        f.Step();

        player.Transform.Position = new Vector3(0, 0.05f, 5);
        f.Step(2);

        Assert.Equal([MineExplosion.StepDamage], hurt.Hits);
        Assert.Equal("beep", mine.GetComponent<Platform.Audio.AudioSource>()!.Clip?.Name);
        Assert.False(Hidden(mine));
        Assert.Equal(1, GameLogic.MinesInScene);
        f.StepSeconds(0.2f);
        Assert.True(Hidden(mine));
        Assert.Equal(0, GameLogic.MinesInScene);
        // Leaves and enters again after the blast. The list of hits must still hold one entry and
        // the count must stay at 0.
        player.Transform.Position = new Vector3(0, 0.05f, 0);
        f.Step(2);
        player.Transform.Position = new Vector3(0, 0.05f, 5);
        f.StepSeconds(2f);
        Assert.Single(hurt.Hits);
        Assert.Equal(0, GameLogic.MinesInScene);
        Assert.True(f.StepUntil(() => mine.IsDestroyed, 600));
    }

    [Fact]
    public void SteppedOnInTheFirstSeconds_DoesNothingAndStaysArmed()
    {
        var (f, mine, body) = Minefield(settle: false);
        using var _ = f;
        var (player, hurt) = f.Walker(new Vector3(0, 0.05f, 5));

        // Together with the two frames in `Minefield` this is 12 frames after placement.
        f.Step(10);

        Assert.Empty(hurt.Hits);
        Assert.False(body.detonated);
        Assert.Equal(1, GameLogic.MinesInScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shot_AgainAndAgain_BlastsAtOnceWithoutBeep_CountsOnceAfterAFifth_EvenWithoutASound(bool withSound)
    {
        var (f, mine, body) = Minefield();
        using var _ = f;
        if (!withSound) body.explosionFX = null;
        var trigger = mine.Transform.Find("MineRadiusCollider")!.SceneObject;

        mine.SendMessage("Detonate");
        // The message goes to the mine and to its trigger child in the same frame, and the two
        // must lead to a single blast.
        trigger.SendMessage("Detonate");
        f.Step();

        Assert.True(Hidden(mine));
        // The model is already hidden but the count is still 1, since it falls only about 0.2 s
        // later.
        Assert.Equal(1, GameLogic.MinesInScene);
        mine.SendMessage("Detonate");
        f.StepSeconds(0.25f);
        // Sent after the count has dropped, so a second countdown would show as -1 below.
        mine.SendMessage("Detonate");
        f.StepSeconds(0.5f);
        Assert.Equal(0, GameLogic.MinesInScene);
        Assert.True(f.StepUntil(() => mine.IsDestroyed, 600));
        Assert.Equal(0, GameLogic.MinesInScene);
    }

    [Fact]
    public void Shot_ThenSteppedOn_TheDeadTriggerHurtsNobody()
    {
        var (f, mine, _) = Minefield();
        using var _ = f;
        var (player, hurt) = f.Walker(new Vector3(0, 0.05f, 0));
        mine.SendMessage("Detonate");
        f.Step();

        // Walks in only after the shot, so a trigger that still worked would add a hit here.
        player.Transform.Position = new Vector3(0, 0.05f, 5);
        f.StepSeconds(0.5f);

        Assert.Empty(hurt.Hits);
        Assert.Equal(0, GameLogic.MinesInScene);
    }
}
