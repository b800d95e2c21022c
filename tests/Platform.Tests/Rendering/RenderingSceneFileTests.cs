/*
 * Loads one scene file that describes a mesh, a camera, a light and an emitter, then reads the
 * results back through RenderWorld and the scene's environment. It covers the conversions from
 * JSON: asset names to shared assets, enum names to values, and nested number arrays to vectors.
 */
using Platform.Core;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderingSceneFileTests
{
    [Fact]
    public void SceneFile_SetsUpRenderersCamerasLightsAndEmittersByName()
    {
        using var t = new TestRuntime();
        // The defaults must be registered before the scene is loaded, since the file refers to
        // "cube" and "concrete" by name.
        RenderingAssets.RegisterDefaults(t.Runtime.Assets);
        var folder = Path.Combine(t.Folder, "content", "scenes");
        Directory.CreateDirectory(folder);
        // Key case matters here: "type" chooses the component, while "Type" is a property of the
        // light itself.
        File.WriteAllText(Path.Combine(folder, "Look.json"), """
            { "render": { "Ambient": "#404850", "FogColor": "#8090A0", "FogStart": 30, "FogEnd": 120 },
              "objects": [
                { "name": "Ground", "components": [ { "type": "MeshRenderer", "Mesh": "cube", "Material": "concrete", "CastShadows": false } ] },
                { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "FieldOfView": 70, "ClearFlags": "SolidColor" } ] },
                { "name": "Sun", "components": [ { "type": "Light", "Type": "Directional", "Intensity": 0.8 } ] },
                { "name": "Sparks", "components": [ { "type": "ParticleEmitter", "EmissionRate": 5, "Bursts": [[0.5, 10]], "StartColor": "#FF8000" } ] } ] }
            """);

        var scene = t.Runtime.Scenes.LoadScene("Look");

        Assert.True(scene is not null, t.Runtime.Scenes.LastError);
        var world = scene.GetSystem<RenderWorld>();
        var ground = Assert.Single(world.Renderers);
        // Same instance, not just an equal mesh: renderers share the registered asset.
        Assert.Same(t.Runtime.Assets.Get<Mesh>("cube"), ground.Mesh);
        Assert.Equal("concrete", ground.Material!.Name);
        Assert.False(ground.CastShadows);
        Assert.Equal(70f, world.MainCamera!.FieldOfView);
        Assert.Equal(CameraClearFlags.SolidColor, world.MainCamera.ClearFlags);
        Assert.Equal(0.8f, world.Sun!.Intensity);
        // The inner array [0.5, 10] becomes one Vector2, holding a burst's time and count.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 10f), Assert.Single(world.Emitters).Bursts[0]);
        Assert.Equal(120f, scene.Environment.FogEnd);
    }
}
