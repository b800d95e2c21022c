/*
 * Checks that an object taken back from a template's pool starts in the same state as a fresh one.
 * TwoLives places a template, hands it to an observer, steps until it is destroyed, places it
 * again and returns both observations for comparison; the grenade, impact and cartridge case tests
 * differ in what they observe. The arrow tests and the stale reference test drive their own
 * HazardField, because there the first life has to end in a particular way. Assert.Same confirms
 * that the very same instance came back, without which a comparison of two lives would prove
 * nothing.
 */
using System.Numerics;
using Game.Tests.Mission;
using Game.Tests.World;
using Game.weapons;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Weapons;

/// <summary>
/// The game's pooled templates, spawned fresh and then again from the pool after the first copy
/// was removed: the second life must behave exactly as the first.
/// </summary>
[Collection(MissionStateCollection.Name)]
public class SpawnPoolTests
{
    /// <summary>Spawns a template, lets <paramref name="observe"/> watch it, waits until it is gone, then spawns it again.</summary>
    private static (T Fresh, T Again, SceneObject First, SceneObject Second) TwoLives<T>(string template, Vector3 at, Func<HazardField, SceneObject, T> observe)
    {
        using var f = new HazardField();
        f.Game.Step(5);
        var first = f.Place(template, at);
        var fresh = observe(f, first);
        // An observer such as FramesUntilGone has already stepped the object to its end, in which
        // case the condition holds at once; otherwise the template gets 1200 frames to remove
        // itself.
        Assert.True(f.Game.StepUntil(() => first.IsDestroyed, 1200), $"{template} never removed itself");
        f.Game.Step();
        Assert.True(first.IsDestroyed);
        var second = f.Place(template, at);
        Assert.Same(first, second);
        // The second observation runs here, after the respawn. First and Second are one instance,
        // so what a caller reads from either belongs to the second life, and the field is disposed
        // by then.
        return (fresh, observe(f, second), first, second);
    }

    private static int FramesUntilGone(HazardField f, SceneObject o)
    {
        // A reused instance reads as not destroyed again, so the generation is remembered to end
        // the count with the life that was passed in.
        var generation = o.Generation;
        var frames = 0;
        // The cap makes a stuck object return 1200 instead of hanging the run; callers therefore
        // check the range of the result.
        while (!o.IsDestroyed && o.Generation == generation && frames < 1200) { f.Game.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void Grenade_SecondLife_BurstsAfterTheSameFuse()
    {
        var (fresh, again, _, second) = TwoLives("Grenade", new Vector3(0, 60, 0), FramesUntilGone);
        // Equality alone would also pass if both lives ran into the 1200 frame cap, so the range
        // comes first.
        Assert.InRange(fresh, 100, 140);
        Assert.Equal(fresh, again);
        // The second life has burst by now too, yet one respawn still reads as generation 1.
        Assert.Equal(1, second.Generation);
    }

    [Theory]
    [InlineData("ImpactConcrete")]
    [InlineData("ImpactBlood")]
    public void Impact_SecondLife_BurstsItsPuffAndLastsAsLong(string template)
    {
        (int Particles, int Frames) Watch(HazardField f, SceneObject impact)
        {
            f.Game.Step(2);
            var particles = impact.GetComponentInChildren<ParticleEmitter>()!.ParticleCount;
            // The two frames stepped before the particle count are added back: an impact gone
            // after 240 frames gives 2 + 238.
            return (particles, 2 + FramesUntilGone(f, impact));
        }
        var (fresh, again, _, _) = TwoLives(template, new Vector3(0, 40, 0), Watch);
        Assert.True(fresh.Particles > 0);
        Assert.InRange(fresh.Frames, 235, 245);
        Assert.Equal(fresh, again);
    }

    [Fact]
    public void Case_SecondLife_StartsAtRestAndFliesOutAsFast()
    {
        (Vector3 AtSpawn, Vector3 AfterPush) Watch(HazardField f, SceneObject copy)
        {
            var body = copy.GetComponent<Rigidbody>()!;
            var atSpawn = body.Velocity;
            // The ejection's push as an impulse: the speed it gives shows the mass and the start at rest,
            // whatever the phase of the physics clock.
            body.AddRelativeForce(new Vector3(0.6f, 1.6f, 0f), ForceMode.Impulse);
            // Read without a step in between, so neither gravity nor drag has altered the speed
            // the impulse gave.
            var afterPush = body.Velocity;
            f.Game.Step(3);
            Assert.True(body.Velocity.Y < afterPush.Y, "the case does not fall");
            return (atSpawn, afterPush);
        }
        var (fresh, again, _, second) = TwoLives("RifleCase", new Vector3(0, 60, 0), Watch);
        Assert.Equal(Vector3.Zero, again.AtSpawn);
        // Guards the comparisons below against two equal zeros. The impulse is about 1.71 long, so
        // a speed above 1 needs a mass below about 1.71.
        Assert.True(fresh.AfterPush.Length() > 1f);
        Assert.Equal(fresh.AfterPush.X, again.AfterPush.X, 3);
        Assert.Equal(fresh.AfterPush.Y, again.AfterPush.Y, 3);
        Assert.Equal(fresh.AfterPush.Z, again.AfterPush.Z, 3);
        Assert.Equal(Layers.Debris, second.Layer);
    }

    [Fact]
    public void Arrow_StuckInATargetThatIsRemoved_ComesBackFlyingAgain()
    {
        using var f = new HazardField();
        var (target, _) = f.Crate("Target", new Vector3(0, 2, 8));
        // Without gravity the target stays at height 2, in the straight path of the arrow, which
        // flies without gravity too.
        target.UseGravity = false;
        var shot = f.Place("Arrow", new Vector3(0, 2, 0));
        shot.GetComponent<Rigidbody>()!.UseGravity = false;
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 40);
        Assert.True(f.Game.StepUntil(() => shot.GetComponent<arrow>()!.IsStuck, 120));
        f.Scene.Destroy(target.SceneObject);
        f.Game.Step();
        // The target alone was destroyed; the arrow stuck in it has to go with it.
        Assert.True(shot.IsDestroyed);

        var again = f.Place("Arrow", new Vector3(0, 2, 0));
        Assert.Same(shot, again);
        Assert.Null(again.Transform.Parent);
        Assert.False(again.GetComponent<arrow>()!.IsStuck);
        Assert.True(again.GetComponent<Rigidbody>()!.Enabled);
        Assert.True(again.GetComponent<Collider>()!.Enabled);
        f.Game.Step(10);
        // Nothing sets a velocity this time, so the forward speed has to come from the arrow's own
        // start in its second life.
        Assert.True(again.GetComponent<Rigidbody>()!.Velocity.Z > 1f);
    }

    [Fact]
    public void Arrows_OneMoreStuckThanTheSceneKeeps_TakeDownTheOldest_WhichFliesAgain()
    {
        using var f = new HazardField();
        f.Box("Wall", new Vector3(0, 2, 8), new Vector3(40, 4, 1));
        SceneObject Shoot(int i)
        {
            // The start moves one unit along X per arrow, from -16, so a much larger Capacity
            // would carry the last shots past the end of the wall.
            var shot = f.Place("Arrow", new Vector3(-16 + i, 2, 0));
            shot.GetComponent<Rigidbody>()!.UseGravity = false;
            shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 40);
            Assert.True(f.Game.StepUntil(() => shot.GetComponent<arrow>()!.IsStuck, 120), $"arrow {i} never stuck");
            return shot;
        }
        var first = Shoot(0);
        // Lives are kept instead of objects, because a pooled instance can be alive again in a
        // later life while the one recorded here is over.
        var lives = new List<ObjectLife> { first.Life };
        // Starts at 1 because the first arrow is already in the list, which brings the total to
        // exactly Capacity.
        for (var i = 1; i < StuckRounds.Capacity; i++) lives.Add(Shoot(i).Life);
        f.Game.Step();
        Assert.All(lives, life => Assert.True(life.IsAlive));

        var newest = Shoot(StuckRounds.Capacity);
        f.Game.Step();
        Assert.False(lives[0].IsAlive);
        Assert.All(lives.Skip(1), life => Assert.True(life.IsAlive));
        Assert.False(newest.IsDestroyed);
        Assert.Equal(StuckRounds.Capacity, f.Scene.GetSystem<StuckRounds>().Stuck);

        // The oldest went back to its pool and comes out flying, not stuck in the wall.
        var again = f.Place("Arrow", new Vector3(0, 2, 0));
        Assert.Same(first, again);
        Assert.False(again.GetComponent<arrow>()!.IsStuck);
        Assert.True(again.GetComponent<Rigidbody>()!.Enabled);
    }

    [Fact]
    public void StaleReference_ToAReturnedImpact_ReadsAsRemovedAndItsNextLifeAsAnother()
    {
        using var f = new HazardField();
        var impact = f.Place("ImpactConcrete", new Vector3(0, 40, 0));
        var life = impact.Life;
        var puff = impact.GetComponentInChildren<ParticleEmitter>()!;
        f.Scene.Destroy(impact);
        f.Game.Step();

        Assert.True(impact.IsDestroyed);
        Assert.False(puff.IsActiveAndEnabled);
        Assert.False(life.IsAlive);
        Assert.Null(f.Scene.Find("ImpactConcrete"));

        var next = f.Place("ImpactConcrete", new Vector3(0, 40, 0));
        Assert.Same(impact, next);
        // The instance is in use again, but the old handle must not come back to life with it.
        Assert.False(life.IsAlive);
        Assert.True(next.Life.IsAlive);
        Assert.NotEqual(life, next.Life);
    }
}
