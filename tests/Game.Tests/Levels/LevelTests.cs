/*
 * Checks the levels at growing depth: first the log and the navigation grid after a few frames,
 * then routes asked of RoutePlanner, then whole missions that Autoplay's bot plays. UpTheTower is
 * the shared start of the two ladder tests, which send the bot to a point with Visit and step the
 * game until it arrives. Frame limits are written as 60 times the seconds allowed. A failed bot
 * run reports its activity, because a timeout alone does not say where it got stuck.
 */
using Game.bot;
using Game.mission;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Physics;
using Platform.UI;
using System.Numerics;

namespace Game.Tests.Levels;

/// <summary>The shipped levels: they load cleanly, every objective can be walked to, and the bot wins each one.</summary>
[Collection(MissionStateCollection.Name)]
public class LevelTests
{
    /// <summary>
    /// LevelSurfaceTests takes its levels from here too, so a new number extends both classes. The
    /// bot's time limits are listed apart in Bounds and need their own entry.
    /// </summary>
    public static TheoryData<int> AllLevels => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>
    /// An object counts as an objective when its tag is in this list. The hostage and the bomb are
    /// found by name instead.
    /// </summary>
    private static readonly string[] ObjectiveTags = ["Sniper", "GroundEnemy", "MachineGun", "Metal", "Agent", "Boss", "APC"];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_LoadsAndRuns_WithNoWarningInTheLog(int level)
    {
        using var game = new GameRuntime();
        game.Load($"Level1.{level}");
        game.Step(30);
        // Comparing the texts rather than the entries makes a failure print the messages
        // themselves.
        Assert.Empty(game.Runtime.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text));
        // Guards against a level that loads quietly but leaves an empty or tiny grid.
        Assert.True(game.Scene!.GetSystem<Platform.Navigation.NavGrid>().CellCount > 1000);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryObjective_CanBeReachedOnTheNavigation_FromThePlayersStart(int level)
    {
        using var game = new GameRuntime();
        game.Load($"Level1.{level}");
        game.Step(2);
        var planner = new RoutePlanner(game.Scene!);
        var start = game.Get("playerController").Transform.Position;
        var legs = new List<RouteLeg>();
        var objectives = game.Scene!.AllObjects().Where(o => Array.IndexOf(ObjectiveTags, o.Tag) >= 0 || o.Name is "Hostage" or "Bomb").ToList();
        // Without this a level where no tag matched would pass, since the loop would have nothing
        // to test.
        Assert.NotEmpty(objectives);
        // Failures are gathered, so one run names all the objectives that cannot be reached.
        var unreachable = new List<string>();
        foreach (var o in objectives)
        {
            // The object's own body blocks the cells under it: standing beside it is reaching it
            // (the hostage and the bomb are reached by walking into their zone, a metre round them).
            var bounds = o.GetComponentInChildren<Collider>()!.Bounds;
            // Half the longer horizontal side plus 1.2 m: a body 3 m by 7 m may be reached from
            // 3.5 + 1.2 = 4.7 m. Its height plays no part.
            var reach = o.Name is "Hostage" or "Bomb" ? 1.2f : MathF.Max(bounds.Size.X, bounds.Size.Z) / 2f + 1.2f;
            if (!planner.Plan(start, o.Transform.Position, reach, legs)) unreachable.Add($"{o.Name} at {o.Transform.Position}");
        }
        Assert.Empty(unreachable);
    }

    [Fact]
    public void TheTowerTop_IsReachedByItsLadder()
    {
        using var game = new GameRuntime();
        game.Load("Level1.1");
        game.Step(2);
        var planner = new RoutePlanner(game.Scene!);
        // Single both checks that the level has exactly one ladder and hands it over for the
        // comparison below.
        var ladder = Assert.Single(planner.Ladders);
        var start = game.Get("playerController").Transform.Position;
        var top = game.Get("AmmoPickup1").Transform.Position;
        var legs = new List<RouteLeg>();
        // Walking has to fail first; otherwise the plan below could succeed without needing the
        // ladder.
        Assert.False(planner.Walks(start, top, 1f));
        Assert.True(planner.Plan(start, top, 1f, legs));
        Assert.Contains(legs, l => l.IsClimb && l.Up && l.Ladder == ladder);
    }

    [Fact]
    public void TheBot_SentUpTheTower_ClimbsItsLadderToThePlatform()
    {
        using var game = new GameRuntime();
        UpTheTower(game);
    }

    [Fact]
    public void TheBot_BackFromTheTowerTop_ClimbsDownItsLadderToTheGround()
    {
        using var game = new GameRuntime();
        var (bot, player, ground) = UpTheTower(game);

        bot.Visit(ground);
        var foot = new RoutePlanner(game.Scene!).Ladders[0].Foot;
        // Sampled inside the wait, because a dip below the ground during the climb would not show
        // in the final position.
        var lowest = float.MaxValue;
        var down = game.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, player.Transform.Position.Y);
            return Vector3.Distance(player.Transform.Position, ground) < 2.5f;
        }, maxFrames: 60 * 40);
        Assert.True(down, $"the bot stopped at {player.Transform.Position} ({bot.Activity})");
        // Down the rungs, not through the ground under them.
        Assert.True(lowest > foot.Y - 0.2f, $"the player sank to {lowest} under a foot at {foot.Y}");
        Assert.True(player.GetComponent<Platform.Physics.CharacterController>()!.IsGrounded);
    }

    [Fact]
    public void TheBot_ACreeperComingAtIt_ShootsItBeforeItClaws()
    {
        using var game = new GameRuntime();
        game.Load("Level1.7");
        game.Get("Targets").SetActive(false);
        var player = game.Get("playerController");
        var creeper = game.Get("Creeper1");
        // Twelve metres ahead, facing the player: it sees him at once and runs at him.
        creeper.Transform.Position = player.Transform.Position + new Vector3(0, -1f, 12f);
        // Half a turn about the Y axis: the creeper stands 12 m along +Z, so it has to look back
        // along -Z to face the player.
        creeper.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        game.Step(1);
        var bot = Autoplay.Attach(game.Runtime)!;
        var controller = player.GetComponent<Game.player.playercontroller>()!;
        var health = controller.hitpoints;
        Assert.True(game.StepUntil(() => creeper.IsDestroyed, maxFrames: 60 * 15), $"the creeper still stands ({bot.Activity})");
        // Exact equality, so a single hit fails the test even if the bot wins the fight.
        Assert.Equal(health, controller.hitpoints);
    }

    /// <summary>Level1.1 with the bot sent up the tower's ladder to the platform; returns where the player started.</summary>
    private static (PlayerBot Bot, SceneObject Player, Vector3 Start) UpTheTower(GameRuntime game)
    {
        game.Load("Level1.1");
        // The soldiers out of sight keep the mission open and the bot's attention free.
        game.Get("Targets").SetActive(false);
        game.Step(1);
        var bot = Autoplay.Attach(game.Runtime)!;
        game.Step(2);
        var player = game.Get("playerController");
        // Read before the bot is sent off; the climb-down test uses it as the place to return to.
        var start = player.Transform.Position;
        var top = game.Get("AmmoPickup1").Transform.Position;
        bot.Visit(top);
        // Being near the pickup is not enough, as the player could be below it: with the pickup at
        // a height of 6 m he must also be above 5.7 m. The limit is 60 * 40 = 2400 frames.
        Assert.True(game.StepUntil(() => player.Transform.Position.Y > top.Y - 0.3f && Vector3.Distance(player.Transform.Position, top) < 2.5f, maxFrames: 60 * 40),
            $"the bot stopped at {player.Transform.Position} ({bot.Activity})");
        return (bot, player, start);
    }

    /// <summary>Game seconds each level may take the bot; a new player takes minutes.</summary>
    public static TheoryData<int, float> Bounds => new()
    {
        { 1, 120 }, { 2, 240 }, { 3, 240 }, { 4, 300 }, { 5, 240 }, { 6, 240 }, { 7, 240 }, { 8, 300 },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void TheBot_WinsTheLevel_WithinItsTimeBound(int level, float seconds)
    {
        using var game = new GameRuntime();
        var (won, time, bot) = Autoplay.Play(game.Runtime, $"Level1.{level}", seconds);
        // Checked before the win, because the failure message below reads the bot's activity.
        Assert.NotNull(bot);
        Assert.True(won, $"Level1.{level}: not won after {time:0} s ({bot!.Activity}); standing: {string.Join(", ", Autoplay.Standing(game.Runtime))}");
        // GameLogic keeps this flag in static state, so it is read from the class and not from the
        // game.
        Assert.False(GameLogic.isGameOver);
    }

    /// <summary>Other seeds, other runs: on these the bot once hung on the rungs below the sniper's tower, weapons away, until it was shot.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void TheBot_WinsTheLastLevel_OnOtherSeedsToo(int seed)
    {
        using var game = new GameRuntime(seed: seed);
        var (won, time, bot) = Autoplay.Play(game.Runtime, "Level1.8", 300);
        Assert.True(won, $"not won after {time:0} s ({bot!.Activity}); standing: {string.Join(", ", Autoplay.Standing(game.Runtime))}");
    }

    /// <summary>
    /// Each run gets its own runtime with the same default seed, disposed before the next one
    /// starts. The tuples are compared exactly, so a difference of one frame, or a small drift in
    /// the player's position, fails the test.
    /// </summary>
    [Fact]
    public void TwoBotRunsOfTheLastLevel_EndOnTheSameFrameInTheSameState()
    {
        (bool, int, Vector3, string) Run()
        {
            using var game = new GameRuntime();
            var (won, _, bot) = Autoplay.Play(game.Runtime, "Level1.8", 300);
            return (won, game.Runtime.Time.FrameCount, game.Get("playerController").Transform.Position, string.Join(", ", Autoplay.Standing(game.Runtime)));
        }
        var first = Run();
        // Two identical defeats would also compare equal, so the first run has to be a win.
        Assert.True(first.Item1);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void ABotsWin_UnlocksTheNextCard_AsAPlayersWinDoes()
    {
        // Both runtimes below use this folder. The first is disposed before the second opens, so
        // the second can know of the win only through what was stored there.
        var folder = Directory.CreateTempSubdirectory("game-bot-").FullName;
        try
        {
            using (var game = new GameRuntime(folder))
            {
                game.Load("MainMenu");
                game.Step(2);
                game.PlayButton(1).Press();
                Assert.True(game.StepUntil(() => game.Scene!.Name == "Level1.1"));
                game.Step(1);
                Assert.NotNull(Autoplay.Attach(game.Runtime));
                Assert.True(game.StepUntil(() => game.Scene!.Find("LevelCompleteScreen") is not null, maxFrames: 60 * 150));
                // Winning level 1 stores 1 under the key of card 2 and must leave card 3 at 0: one
                // win opens one card.
                Assert.Equal(1, game.Runtime.Settings.GetInt("level1:2"));
                Assert.Equal(0, game.Runtime.Settings.GetInt("level1:3"));
            }
            using (var game = new GameRuntime(folder))
            {
                game.Load("MainMenu");
                game.Step(2);
                Assert.True(game.PlayButton(2).Interactable);
                Assert.False(game.PlayButton(3).Interactable);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
