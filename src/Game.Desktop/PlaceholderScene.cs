/*
 * Fills a scene in code from built-in meshes and materials, so it needs no scene file. Build does
 * all the work in one pass: assets and fog first, then solid objects, lights, effects, the two
 * cameras and the interface. Box and Render are its helpers for anything with a mesh, and they
 * look assets up by name, which is why the defaults must be registered before the first call. The
 * weapon layer ties the gun to the second camera and hides it from the first.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Desktop;

/// <summary>
/// Shown when the start scene does not exist yet: a ground, a few lit boxes, a sphere, sparks, a
/// marker sprite, the main camera, a weapon camera drawing a "gun" on its own layer, a title bar
/// of retained UI and the frame-rate window of the immediate-mode GUI.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>The layer of first-person weapon models in the placeholder.</summary>
    public const int WeaponLayer = 8;

    /// <summary>
    /// Adds to whatever the scene already holds, so call it once on a new scene.
    /// </summary>
    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        // The cube stands for the whole default set: if it is present, nothing is registered
        // again.
        if (!assets.Contains<Mesh>("cube")) RenderingAssets.RegisterDefaults(assets);
        scene.Environment.SkyColor = new Color(0.45f, 0.6f, 0.8f);
        scene.Environment.FogColor = new Color(0.6f, 0.68f, 0.78f);
        scene.Environment.FogStart = 15f;
        scene.Environment.FogEnd = 60f;

        // Centred half its height below zero, so the top lies at y = 0. The boxes below have y at
        // half their own height to stand on it, such as 0.75 for a height of 1.5.
        Box(scene, "Ground", new Vector3(0, -0.5f, 10), new Vector3(60, 1, 60), "concrete");
        Box(scene, "RedBox", new Vector3(-2.5f, 0.75f, 4), new Vector3(1.5f, 1.5f, 1.5f), "red").AddComponent<Spinner>();
        Box(scene, "GreenBox", new Vector3(0, 1f, 7), new Vector3(2, 2, 2), "green");
        Box(scene, "BlueBox", new Vector3(2.8f, 0.5f, 3.5f), new Vector3(1, 1, 1), "blue").AddComponent<Spinner>().DegreesPerSecond = -60f;
        // The row recedes from (-10, 20) to (11, 48) in x and z, so later pillars sit deeper in
        // the fog.
        for (var i = 0; i < 8; i++)
            Box(scene, $"Pillar{i}", new Vector3(-10 + i * 3, 2f, 20 + i * 4), new Vector3(1, 4, 1), "grey");
        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(1.2f, 0.5f, 2.5f);
        Render(ball, "sphere", "yellow");

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var lamp = scene.CreateObject("Lamp");
        // One unit in front of the green box, whose near face is at z = 6, and so well within the
        // range of 5.
        lamp.Transform.Position = new Vector3(0, 1.5f, 5f);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Color(1f, 0.6f, 0.2f);
        point.Intensity = 1.5f;
        point.Range = 5f;

        var sparks = scene.CreateObject("Sparks");
        // Just above the green box, whose top is at y = 2; the pitch of -90 turns the object's
        // forward axis upwards.
        sparks.Transform.Position = new Vector3(0, 2.2f, 7);
        sparks.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 40f;
        emitter.StartSpeed = 4f;
        emitter.Gravity = 1f;
        emitter.SpreadAngle = 50f;
        emitter.StartSize = 0.15f;
        emitter.EndSize = 0.05f;
        emitter.StartColor = new Color(1f, 0.9f, 0.3f);
        // Alpha 0 lets a spark fade out by the end of its life.
        emitter.EndColor = new Color(1f, 0.2f, 0f, 0f);
        emitter.Additive = true;

        var marker = scene.CreateObject("Marker");
        marker.Transform.Position = new Vector3(-2.5f, 2.3f, 4);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 0.2f, 0.2f);
        sprite.ColorWhenEmpty = true;
        sprite.Size = new Vector2(0.4f, 0.4f);

        var view = scene.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        view.Transform.Position = new Vector3(0, 2.5f, -4);
        view.Transform.EulerAngles = new Vector3(12, 0, 0);
        var main = view.AddComponent<Camera>();
        main.FieldOfView = 60f;
        // Every layer but the weapon's: 1 << 8 is 256, and the complement clears just that bit.
        main.CullingMask = ~(1 << WeaponLayer);

        // A child of the main camera, so it follows that view without code of its own.
        var weaponView = scene.CreateObject("weaponcamera", view);
        var weaponCamera = weaponView.AddComponent<Camera>();
        weaponCamera.FieldOfView = 50f;
        // The gun is 0.7 long and centred 0.55 ahead, so its back end is only 0.2 from the camera;
        // a near plane beyond that would cut it.
        weaponCamera.Near = 0.01f;
        weaponCamera.Depth = 1f;
        // Keeps the main view's colours but drops its depth, so scenery close to the player cannot
        // cover the gun.
        weaponCamera.ClearFlags = CameraClearFlags.Depth;
        weaponCamera.CullingMask = 1 << WeaponLayer;
        var gun = Box(scene, "Gun", Vector3.Zero, new Vector3(0.12f, 0.14f, 0.7f), "black");
        // Parent first, then set the local position, so the offset is measured from the weapon
        // camera. The scale given by Box stays as the local scale.
        gun.Transform.SetParent(weaponView.Transform, keepWorldPose: false);
        gun.Transform.LocalPosition = new Vector3(0.25f, -0.22f, 0.55f);
        gun.Layer = WeaponLayer;

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var bar = scene.CreateObject("TitleBar", canvas);
        var barRect = bar.AddComponent<RectTransform>();
        // Both anchors lie on the top edge and span its width, so the zero in SizeDelta means full
        // width and 56 is the height. The pivot at the top makes the bar hang down from the edge.
        barRect.AnchorMin = new Vector2(0f, 1f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        barRect.Pivot = new Vector2(0.5f, 1f);
        barRect.SizeDelta = new Vector2(0f, 56f);
        bar.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.1f, 0.7f);
        var title = scene.CreateObject("Title", bar);
        title.AddComponent<RectTransform>().Stretch();
        var text = title.AddComponent<Text>();
        text.Value = "FRONTLINE  -  placeholder view (the start scene could not be loaded)";
        text.FontSize = 26;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;

        var diagnostics = scene.CreateObject("Diagnostics");
        var fps = diagnostics.AddComponent<Game.diagnostics.FPSDisplay>();
        // Past the 56 taken by the title bar, so the two do not overlap.
        fps.y = 70f;
    }

    /// <summary>
    /// Size goes straight into the scale, so it equals the real size only for a cube mesh of side
    /// 1. Returns the object so that callers can add components or reparent it.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, string material)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        Render(o, "cube", material);
        return o;
    }

    /// <summary>
    /// The object must already belong to a scene, since the assets are reached through it, and both
    /// names must be registered.
    /// </summary>
    private static void Render(SceneObject o, string mesh, string material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = o.Scene!.Runtime.Assets.Get<Mesh>(mesh);
        r.Material = o.Scene.Runtime.Assets.Get<Material>(material);
    }
}
