/*
 * Fires the player's TracerPool in a loaded level and follows one streak from the shot until it
 * goes dark, then checks that many more shots leave the number of scene objects unchanged.
 */
using System.Numerics;
using Game.Tests.Mission;
using Game.weapons;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class TracerPoolTests
{
    [Fact]
    public void A_shot_sends_a_streak_to_where_it_landed_which_then_disappears_and_is_reused()
    {
        using var game = new GameRuntime();
        game.Load("Level1.2");
        game.Step(2);
        var pool = game.Scene!.FindWithTag("Player")!.GetComponentInChildren<TracerPool>()!;
        var target = pool.Transform.Position + pool.Transform.Forward * 40f;
        int Lit() => game.Scene!.AllObjects().Count(o => o.Name.StartsWith("Tracer", StringComparison.Ordinal) && o.GetComponent<MeshRenderer>()!.Enabled);
        // Taken before the first shot, so a streak object created by shooting and left in the
        // scene would show in the last comparison.
        var before = game.Scene!.AllObjects().Count();

        pool.Shot(target);
        Assert.Equal(1, Lit());
        game.Step(3);
        var streak = game.Scene!.AllObjects().First(o => o.Name.StartsWith("Tracer", StringComparison.Ordinal) && o.GetComponent<MeshRenderer>()!.Enabled);
        // On its way: along the line to the target, past the muzzle.
        var along = Vector3.Dot(streak.Transform.Position - pool.Transform.Position, pool.Transform.Forward);
        Assert.InRange(along, 4f, 40f);
        game.StepSeconds(0.5f);
        Assert.Equal(0, Lit());

        // Shots one frame apart overlap, since a streak is still lit three frames after its shot.
        for (var i = 0; i < 40; i++) { pool.Shot(target); game.Step(); }
        Assert.Equal(before, game.Scene!.AllObjects().Count());
    }
}
