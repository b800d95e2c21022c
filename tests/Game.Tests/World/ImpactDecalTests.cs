/*
 * Spawns the shipped impact and explosion templates in a bare scene and checks the marks they
 * leave. `Empty` builds a runtime on the shipped content, and `Shot` places a concrete impact in
 * it. The tests then step the game and look at the "Decal" or "Scorch" child by name, so renaming
 * those children in a template breaks them. The caller disposes the runtime that `Empty` returns.
 */
using System.Numerics;
using Game.Tests.Mission;
using Game.world;
using Platform.Core;
using Platform.Physics;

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
        // Kept as the full size, since the later checks are relative to it and don't depend on the
        // template's scale.
        var size = hole.LocalScale;

        game.StepSeconds(2.5f);
        Assert.True(hole.SceneObject.ActiveInHierarchy);
        Assert.Equal(size, hole.LocalScale);
        // Now 3.3 s after the shot, partway through the shrinking. Only X is expected to narrow
        // while Y keeps its size. By 3.9 s the hole must be switched off.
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
        // A hole needs both the component and the "Decal" child, so a template with just one of
        // them counts as having none.
        Assert.Equal(hole, mark.GetComponent<ImpactDecal>() is not null && mark.Transform.Find("Decal") is not null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABlast_ScorchesTheGroundBeneathIt_AndNothingInTheAir(bool ground)
    {
        using var game = Empty();
        if (ground)
        {
            var floor = game.Scene!.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        }
        game.Step();
        var blast = game.Scene!.Spawn(game.Runtime.Templates.Get("Explosion"), new Vector3(0, 1.2f, 0), Quaternion.Identity);
        game.Step(2);

        var scorch = blast.Transform.Find("Scorch")!;
        Assert.Equal(ground, scorch.SceneObject.ActiveInHierarchy);
        // The floor's top is at -0.5 + 0.5 = 0, and the blast is at 1.2, so the scorch must have
        // dropped to the ground, at most 8 cm above it.
        if (ground) Assert.InRange(scorch.Position.Y, 0f, 0.08f);
    }

    [Fact]
    public void ALongBurst_LeavesOnlyTheNewestHoles()
    {
        using var game = Empty();
        var holes = new List<Transform>();
        // Twelve more than the ring holds, so exactly the first 12 must be gone. Each shot takes
        // one frame, so the whole burst has to end before the oldest remaining hole shrinks away
        // by age.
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
