/*
 * Checks that a real window draws still boxes sharing a material as one batch, and that moving one
 * dissolves it. The test photographs the scene twice through WindowFixture, comparing renderer
 * counters and then pixels. Counters are read after each shot because they describe drawn frames.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class StaticBatchTests
{
    private static readonly Color Red = new(1, 0, 0);

    private sealed class Spinner : Behaviour;

    [WindowFact]
    public void Level_geometry_draws_merged_per_material_and_a_moved_piece_breaks_its_batch()
    {
        using var w = new WindowFixture();
        w.MainCamera();
        w.Sun();
        var red = new Material { Name = "red", Color = Red };
        SceneObject Piece(string name, Vector3 at)
        {
            var o = w.Box(name, at, new Vector3(2, 2, 2), Red);
            // Box gives each object its own material, so one shared instance must replace it
            // before pieces can merge.
            o.GetComponent<MeshRenderer>()!.Material = red;
            return o;
        }
        // Both in one 32 m cell of the level.
        Piece("Left", new Vector3(1, 0, 8));
        var right = Piece("Right", new Vector3(4, 0, 8));
        // Something with a behaviour may move at any time: it draws on its own.
        Piece("Moving", new Vector3(0, 2.5f, 8)).AddComponent<Spinner>();

        var merged = w.Shoot("merged");
        var stats = w.Host.Renderer.Stats;
        // Left and Right form the one batch and Moving draws alone: three meshes in two calls once
        // shadow draws are subtracted.
        Assert.Equal((1, 3, 2), (stats.Batches, stats.MeshesDrawn, stats.DrawCalls - stats.ShadowCasters));
        foreach (var at in new[] { new Vector3(1, 0, 7), new Vector3(4, 0, 7), new Vector3(0, 2.5f, 7) })
        {
            var pixel = merged[WindowFixture.Project(at)];
            Assert.True(pixel.R > 200 && pixel.G < 40, $"red box at {at}, got {pixel} in {merged}");
        }

        right.Transform.Position = new Vector3(4, -2.5f, 8);
        var moved = w.Shoot("moved");
        Assert.Equal((0, 3), (w.Host.Renderer.Stats.Batches, w.Host.Renderer.Stats.MeshesDrawn));
        // This point lay on the old front face (y from -1 to 1), so sky grey, 0.2 * 255 = 51,
        // proves nothing stale is drawn there.
        Assert.Equal((51, 51, 51), moved[WindowFixture.Project(new Vector3(4, 0.5f, 7))]);
        var below = moved[WindowFixture.Project(new Vector3(4, -2.5f, 7))];
        Assert.True(below.R > 200 && below.G < 40, $"moved box below, got {below} in {moved}");
    }
}
