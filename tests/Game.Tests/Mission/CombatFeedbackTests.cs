/*
 * Checks what the player sees during a fight in Level1.2: hit and kill markers, damage arrows, the
 * red low-health edge and the radar. Tests send Damage messages to a soldier, report a hurt or
 * change the player's health, then step frames before looking, since the display follows the
 * event. Markers and arrows count as gone once Scene.Find returns null. The angle calculation is
 * tested on its own, without a game.
 */
using System.Numerics;
using Game.mission;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Mission;

[Collection(MissionStateCollection.Name)]
public class CombatFeedbackTests
{
    /// <summary>
    /// The caller owns the returned runtime and must dispose it.
    /// </summary>
    private static (GameRuntime Game, CombatFeedback Feedback) Level()
    {
        var game = new GameRuntime();
        game.Load("Level1.2");
        game.Step(2);
        return (game, game.Get("GameLogic").GetComponent<CombatFeedback>()!);
    }

    /// <summary>
    /// The tag alone is not enough: the object must also carry NPCDamage.
    /// </summary>
    private static SceneObject Soldier(GameRuntime game) =>
        game.Scene!.AllObjects().First(o => o.CompareTag("GroundEnemy") && o.GetComponent<Game.enemies.NPCDamage>() is not null);

    [Fact]
    public void Hit_ShowsTheMarkerBriefly_AKillShowsTheKillMarker_AndTheLineCounts()
    {
        var (game, feedback) = Level();
        using var _ = game;
        var soldier = Soldier(game);
        var line = game.Scene!.Find("Objectiv2")!.GetComponent<Text>()!;
        Assert.EndsWith("0/4", line.Value);

        soldier.SendMessage("Damage", 40f);
        game.Step();
        Assert.NotNull(game.Scene.Find("HitMarker"));
        Assert.Null(game.Scene.Find("KillMarker"));
        game.StepSeconds(0.25f);
        Assert.Null(game.Scene.Find("HitMarker"));

        // The soldier survives the first 40 and falls to this 100. The fatal blow counts as a kill
        // and not as a second hit, hence one of each.
        soldier.SendMessage("Damage", 100f);
        game.Step();
        Assert.NotNull(game.Scene.Find("KillMarker"));
        Assert.Equal((1, 1), (feedback.Hits, feedback.Kills));
        Assert.EndsWith("1/4", line.Value);
    }

    [Fact]
    public void NoHealthLost_ShowsNoMarker()
    {
        var (game, feedback) = Level();
        using var _ = game;
        var soldier = Soldier(game);
        // Zero damage counts as nothing, 200 kills outright, and the blow to the corpse is
        // ignored, which leaves no hits and one kill.
        soldier.SendMessage("Damage", 0f);
        soldier.SendMessage("Damage", 200f);
        soldier.SendMessage("Damage", 50f);   // already dead
        game.Step();
        Assert.Equal((0, 1), (feedback.Hits, feedback.Kills));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 10f, 0f, 90f)]
    [InlineData(0f, -10f, 0f, -90f)]
    [InlineData(0f, 0f, -10f, 180f)]
    [InlineData(90f, 0f, 10f, -90f)]   // facing +X, the hit from +Z is on the left
    public void ScreenAngle_IsClockwiseFromStraightAhead(float yaw, float x, float z, float expected)
    {
        // A yaw of 90 degrees turns +Z into +X, so a hit from +Z then lies on the left, at -90.
        // The origin's height of 3 must not change the angle.
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var angle = CombatFeedback.ScreenAngle(Vector3.Zero, forward, new Vector3(x, 3f, z));
        // 180 and -180 are the same direction, so straight behind is compared without its sign.
        Assert.Equal(Math.Abs(expected) == 180f ? 180f : expected, Math.Abs(expected) == 180f ? Math.Abs(angle) : angle, 1);
    }

    [Fact]
    public void HurtFrom_TurnsAnArrowTowardTheOrigin_AndItFades()
    {
        var (game, feedback) = Level();
        using var _ = game;
        var player = game.Scene!.FindWithTag("Player")!.Transform;
        feedback.PlayerHurtFrom(player.Position + player.Right * 10f);
        game.Step();
        var arrow = game.Scene.Find("DamageArrow1")!;
        // A hit from the right turns the arrow clockwise, which is negative about Z. DeltaAngle
        // makes a reading of 270 equal to -90.
        Assert.Equal(-90f, MathEx.DeltaAngle(0f, arrow.Transform.LocalEulerAngles.Z), 1);
        game.StepSeconds(2f);
        Assert.Null(game.Scene.Find("DamageArrow1"));
    }

    [Fact]
    public void LowHealth_ShowsTheRedEdgeBelowFourHundred_Deeper_AsHealthFalls()
    {
        var (game, _) = Level();
        using var _ = game;
        var health = game.Scene!.FindWithTag("Player")!.GetComponent<IPlayerHealth>()!;
        var edge = game.Scene.Find("LowHealth")!.GetComponent<Image>()!;
        game.Step();
        Assert.False(edge.Enabled);
        health.hitpoints = 300f;
        game.Step();
        Assert.True(edge.Enabled);
        var light = edge.Color.A;
        health.hitpoints = 50f;
        game.Step();
        Assert.True(edge.Color.A > light);
    }

    [Fact]
    public void Radar_ShowsEveryRemainingObjective_AndDropsTheFallen()
    {
        var (game, _) = Level();
        using var _ = game;
        var radar = game.Scene!.GetSystem<Platform.Overlays.RadarSystem>();
        // Taken from the mission's own list, so the test holds however many enemies the level has.
        int targets = game.Get("GameLogic").GetComponent<GameLogic>()!.enemyObjects.Count;
        Assert.Equal(targets, radar.Markers.Count(m => m.IsActiveAndEnabled));
        Soldier(game).SendMessage("Damage", 1000f);
        // A soldier's corpse keeps its tag for a second.
        game.StepSeconds(1.1f);
        Assert.Equal(targets - 1, radar.Markers.Count(m => m.IsActiveAndEnabled));
    }
}
