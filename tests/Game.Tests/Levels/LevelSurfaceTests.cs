using Game.Tests.Mission;
using Platform.Core;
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
}
