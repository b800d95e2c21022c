using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class InstancingTests
{
    private sealed class Patrol : Behaviour;

    [WindowFact]
    public void Copies_of_one_mesh_and_material_draw_at_once_and_a_lone_copy_keeps_its_look()
    {
        using var w = new WindowFixture();
        w.Runtime.Display.QualityLevel = 3;
        w.MainCamera();
        w.Sun();
        var red = new Material { Name = "red", Color = new Color(1, 0, 0) };
        // Moving things (a behaviour each), so none of them is merged as level geometry.
        var at = new[] { new Vector3(-3, 0, 10), new Vector3(0, 0, 10), new Vector3(3, 0, 10) };
        foreach (var p in at)
        {
            var o = w.Box($"Soldier {p.X}", p, new Vector3(1.5f, 1.5f, 1.5f), Color.White);
            o.GetComponent<MeshRenderer>()!.Material = red;
            o.AddComponent<Patrol>();
        }
        // The same mesh in its own material draws alone, after the copies went through one instanced
        // draw in the shadow map and one on screen: it must keep its own normals and colours.
        w.Box("Officer", new Vector3(0, 2.2f, 10), new Vector3(1.5f, 1.5f, 1.5f), new Color(0, 1, 0)).AddComponent<Patrol>();

        var shot = w.Shoot("instanced");
        var stats = w.Host.Renderer.Stats;

        Assert.Equal((4, 2, 2), (stats.MeshesDrawn, stats.DrawCalls - stats.ShadowCasters, stats.InstancedDraws));
        Assert.Equal((1, 4), (stats.ShadowCasters, stats.ShadowMeshes));
        foreach (var p in at)
        {
            var pixel = shot[WindowFixture.Project(p - new Vector3(0, 0, 0.75f))];
            Assert.True(pixel.R > 200 && pixel.G < 40 && pixel.B < 40, $"lit red copy at {p}, got {pixel} in {shot}");
        }
        var officer = shot[WindowFixture.Project(new Vector3(0, 2.2f, 9.25f))];
        Assert.True(officer.G > 200 && officer.R < 40 && officer.B < 40, $"lit green lone box, got {officer} in {shot}");
    }
}
