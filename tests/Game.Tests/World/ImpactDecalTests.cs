using System.Numerics;
using Game.Tests.Mission;
using Game.world;
using Platform.Core;

namespace Game.Tests.World;

/// <summary>Bullet holes from the shipped impact templates: they shrink away before the copy goes, and a scene keeps only the newest.</summary>
[Collection(MissionStateCollection.Name)]
public class ImpactDecalTests
{
    private static SceneObject Shot(GameRuntime game, float x) =>
        game.Scene!.Spawn(game.Runtime.Templates.Get("ImpactConcrete"), new Vector3(x, 0, 0), Quaternion.Identity);

    private static GameRuntime Empty()
    {
        var game = new GameRuntime(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        game.Runtime.Scenes.CreateEmpty("Wall");
        return game;
    }

    [Fact]
    public void ImpactConcrete_Hole_StaysThenShrinksAwayBeforeTheMarkGoes()
    {
        using var game = Empty();
        var hole = Shot(game, 0).Transform.Find("Decal")!;
        var size = hole.LocalScale;

        game.StepSeconds(2.5f);
        Assert.True(hole.SceneObject.ActiveInHierarchy);
        Assert.Equal(size, hole.LocalScale);
        game.StepSeconds(0.8f);
        Assert.InRange(hole.LocalScale.X, 0.05f * size.X, 0.9f * size.X);
        Assert.Equal(size.Y, hole.LocalScale.Y);
        game.StepSeconds(0.6f);
        Assert.False(hole.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("ImpactConcrete", true)]
    [InlineData("ImpactMetal", true)]
    [InlineData("ImpactWood", true)]
    [InlineData("ImpactNormal", false)]
    [InlineData("ImpactWater", false)]
    [InlineData("ImpactBlood", false)]
    public void OnlyHardSurfaces_TakeAHole(string template, bool hole)
    {
        using var game = Empty();
        var mark = game.Scene!.Spawn(game.Runtime.Templates.Get(template), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(hole, mark.GetComponent<ImpactDecal>() is not null && mark.Transform.Find("Decal") is not null);
    }

    [Fact]
    public void ALongBurst_LeavesOnlyTheNewestHoles()
    {
        using var game = Empty();
        var holes = new List<Transform>();
        for (var i = 0; i < DecalRing.Capacity + 12; i++)
        {
            holes.Add(Shot(game, i * 0.1f).Transform.Find("Decal")!);
            game.Step();
        }

        Assert.Equal(DecalRing.Capacity, game.Scene!.GetSystem<DecalRing>().Showing);
        Assert.All(holes.Take(12), h => Assert.False(h.SceneObject.ActiveInHierarchy));
        Assert.All(holes.Skip(12), h => Assert.True(h.SceneObject.ActiveInHierarchy));
    }
}
