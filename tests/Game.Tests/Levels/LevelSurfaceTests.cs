using System.Numerics;
using Game.player;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Levels;

/// <summary>What the levels are drawn in: shots and footsteps read a tag that matches the look, and the harbour has open water.</summary>
[Collection(MissionStateCollection.Name)]
public class LevelSurfaceTests
{
    /// <summary>The tag a surface stands for; tintable surfaces count as what their grain shows.</summary>
    private static readonly Dictionary<string, string> Looks = new()
    {
        ["painted.wall"] = "concrete", ["concrete"] = "concrete", ["asphalt"] = "concrete",
        ["painted.panel"] = "metal", ["painted.metal"] = "metal", ["painted.wood"] = "wood", ["painted.cloth"] = "Untagged",
    };

    [Theory]
    [MemberData(nameof(LevelTests.AllLevels), MemberType = typeof(LevelTests))]
    public void EverySolidLevelPiece_IsTaggedAsWhatItIsDrawnIn(int level)
    {
        using var game = new GameRuntime();
        game.Load($"Level1.{level}");
        var world = game.Get("World");
        var wrong = new List<string>();
        foreach (var piece in world.Transform.Children.Select(t => t.SceneObject))
        {
            var model = piece.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Model")?.SceneObject;
            if (model is null || piece.GetComponentInChildren<Collider>() is null) continue;
            // The surface most of the model is drawn in.
            var renderers = new List<MeshRenderer>();
            model.GetComponentsInChildren(renderers);
            var main = renderers
                .Where(r => r.Material is not null && Looks.ContainsKey(r.Material.Name))
                .OrderByDescending(r => r.Mesh?.Vertices.Length ?? 0).FirstOrDefault();
            if (main is not null && Looks[main.Material!.Name] != piece.Tag) wrong.Add($"{piece.Name}: tagged {piece.Tag}, drawn in {main.Material.Name}");
            // A shot reads the tag of the collider it meets, not its piece's.
            var solids = new List<Collider>();
            piece.GetComponentsInChildren(solids);
            foreach (var c in solids.Where(c => !c.IsTrigger && c.SceneObject.Tag != piece.Tag))
                wrong.Add($"{piece.Name}/{c.SceneObject.Name}: tagged {c.SceneObject.Tag}, its piece {piece.Tag}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void TheHarbour_HasOpenWater_ThatNothingStandsOn()
    {
        using var game = new GameRuntime();
        game.Load("Level1.7");
        var water = game.Get("Water");
        Assert.Equal("water", water.Tag);
        Assert.Equal(Layers.Water, water.Layer);
        Assert.Null(water.GetComponentInChildren<Collider>());
        var renderers = new List<MeshRenderer>();
        water.GetComponentsInChildren(renderers);
        Assert.Contains(renderers, r => r.Material?.Name == "water");
        // It starts past the quay, where the player's ground ends (the water piece is 10 m across before scaling).
        var quayEdge = game.Get("Ground").GetComponent<Collider>()!.Bounds.Max.Z;
        Assert.True(water.Transform.Position.Z - 5f * water.Transform.LocalScale.Z >= quayEdge - 0.01f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void EveryRoadPiece_IsAsphaltUnderShotsAndFeet(int level)
    {
        using var game = new GameRuntime();
        game.Load($"Level1.{level}");
        var physics = game.Scene!.GetSystem<PhysicsWorld>();
        var roads = game.Get("World").Transform.Children.Select(t => t.SceneObject).Where(o => o.Name.StartsWith("Road", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(roads);
        foreach (var road in roads)
        {
            // Off the centre line, where a shot or a boot meets bare asphalt.
            var at = road.Transform.Position + road.Transform.Right * 2f;
            Assert.True(physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 6f), $"{road.Name}: nothing under it");
            if (hit.SceneObject != road) continue;   // the hillside rises over this end of the piece
            Assert.Equal("concrete", hit.SceneObject.Tag);
            Assert.Equal("hard", FootstepSurface.Of(hit.SceneObject));
            Assert.InRange(hit.Point.Y - road.Transform.Position.Y, 0.03f, 0.05f);
        }
        Assert.Contains(roads, r => physics.Raycast(r.Transform.Position + Vector3.UnitY * 3f, -Vector3.UnitY, out var h, 6f) && h.SceneObject == r);
    }

    [Fact]
    public void ThePlayer_WalksOffAndBackOntoTheRoad_WithoutSnaggingOnItsEdge()
    {
        using var game = new GameRuntime();
        var input = new ScriptedInputSource();
        game.Runtime.Input.AddSource(input);
        game.Load("Level1.5");
        var player = game.Get("playerController").Transform;
        game.StepSeconds(1f);
        // The convoy level starts on the road's middle, facing along it: step left off it, then back right across the edge.
        var start = player.Position;
        input.SetAxis(InputNames.Horizontal, -1f);
        Assert.True(game.StepUntil(() => player.Position.X < start.X - 7f, 600), $"walked off the road to {player.Position}");
        input.SetAxis(InputNames.Horizontal, 0f);
        game.StepSeconds(0.5f);
        input.SetAxis(InputNames.Horizontal, 1f);
        var track = new List<Vector3>();
        Assert.True(game.StepUntil(() => { track.Add(player.Position); return player.Position.X > start.X; }, 600), $"walked back onto the road to {player.Position}");

        var steps = track.Zip(track.Skip(1), (a, b) => (From: a, Dx: b.X - a.X, Dy: b.Y - a.Y)).Skip(20).ToList();
        var cruise = steps.Select(s => s.Dx).Order().ElementAt(steps.Count / 2);
        var edge = steps.Where(s => Math.Abs(s.From.X - (start.X - 3.5f)) < 0.6f).ToList();
        Assert.NotEmpty(edge);
        Assert.All(edge, s => Assert.True(s.Dx > 0.7f * cruise, $"slowed to {s.Dx:F3} m a frame against {cruise:F3} at x {s.From.X:F2}"));
        Assert.All(steps, s => Assert.True(s.Dy < 0.08f, $"hopped {s.Dy:F3} m at x {s.From.X:F2}"));
    }
}
