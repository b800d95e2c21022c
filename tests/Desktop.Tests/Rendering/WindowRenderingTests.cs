/*
 * Photographs small known scenes in a real window and compares single pixels with what the
 * geometry, lights and materials should give. Each test builds its scene through WindowFixture,
 * shoots it, and usually finds the pixel with Project, which holds only for an unturned main
 * camera at the origin. Exact colours are expected for sky, full fog and unlit surfaces, while lit
 * faces get a tolerance. Tests that change something between shots ask for a single frame, so the
 * change must show at once.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class WindowRenderingTests
{
    private static readonly Color Red = new(1f, 0f, 0f), Green = new(0f, 1f, 0f), Blue = new(0f, 0f, 1f);

    [WindowFact]
    public void KnownScene_PutsEachBoxWhereOurLeftHandedSpaceSays()
    {
        using var w = new WindowFixture();
        w.MainCamera();
        w.Sun();
        w.Box("Left", new Vector3(-2, 0, 8), new Vector3(2, 2, 2), Red);
        w.Box("Right", new Vector3(2, 0, 8), new Vector3(2, 2, 2), Green);
        w.Box("Hidden", new Vector3(0, 2, 8), Vector3.One, new Color(1, 1, 0)).GetComponent<MeshRenderer>()!.Enabled = false;

        var shot = w.Shoot("known");

        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (shot.Width, shot.Height));
        // Boxes centred at z 8 with depth 2 have their front face at z 7, so that is the depth to
        // project. Left lands at x 230 and right at x 409, either side of the middle at 320.
        var left = shot[WindowFixture.Project(new Vector3(-2, 0, 7))];
        var right = shot[WindowFixture.Project(new Vector3(2, 0, 7))];
        Assert.True(left.R > 200 && left.G < 40 && left.B < 40, $"red box at the left, got {left} in {shot}");
        Assert.True(right.G > 200 && right.R < 40 && right.B < 40, $"green box at the right, got {right} in {shot}");
        // The disabled box would cover this point with its front face at z 7.5; sky grey, 0.2 *
        // 255 = 51, shows it was not drawn.
        Assert.Equal((51, 51, 51), shot[WindowFixture.Project(new Vector3(0, 2, 7.5f))]);
        Assert.Equal((51, 51, 51), shot[(5, 5)]);
    }

    [WindowFact]
    public void WeaponCamera_DrawsItsLayerOverTheWorldAfterClearingDepth()
    {
        using var w = new WindowFixture();
        var main = w.MainCamera();
        w.Sun();
        // The weapon layer receives the world's shadows: this wall must not shade the gun behind it.
        w.Box("Wall", new Vector3(0, -1.2f, 4), new Vector3(1.5f, 0.8f, 0.2f), Color.White).GetComponent<MeshRenderer>()!.CastShadows = false;
        // Behind the wall in the world, but drawn by the weapon camera over a cleared depth buffer.
        w.Box("Gun", new Vector3(0, -1.2f, 6), new Vector3(0.8f, 0.8f, 0.8f), Blue, WindowFixture.WeaponLayer);
        // As a child of the main camera it shares that camera's pose. The main camera's mask
        // leaves out the weapon layer, so the gun can only come from this one.
        var weapon = w.Scene.CreateObject("weaponcamera", main.SceneObject).AddComponent<Camera>();
        weapon.FieldOfView = 60f;
        weapon.Depth = 1f;
        // Keeps the world's colours but drops its depth; otherwise the wall, front face at z 3.9,
        // would hide the gun at z 5.6.
        weapon.ClearFlags = CameraClearFlags.Depth;
        weapon.CullingMask = 1 << WindowFixture.WeaponLayer;

        var shot = w.Shoot("weapon");

        // The gun's front face covers about rows 224 to 269 and the wall's about 244 to 307. Row
        // 255 lies in both, so it shows which one wins; row 295 lies on the wall alone.
        var gun = shot[(WindowFixture.Width / 2, 255)];
        var wall = shot[(WindowFixture.Width / 2, 295)];
        Assert.True(gun.B > 200 && gun.R < 40, $"weapon layer over the wall, got {gun} in {shot}");
        Assert.True(wall.R > 200 && wall.G > 200 && wall.B > 200, $"wall below the gun, got {wall} in {shot}");
    }

    [WindowFact]
    public void LightIntensityAndFog_ChangeTheNextFrame()
    {
        using var w = new WindowFixture();
        w.MainCamera();
        var sun = w.Sun(1f);
        w.Box("Near", new Vector3(0, 0, 6), new Vector3(2, 2, 2), Red);
        w.Box("Far", new Vector3(20, 0, 60), new Vector3(8, 8, 2), Green);
        w.Scene.Environment.Fog = true;
        w.Scene.Environment.FogColor = new Color(0.6f, 0.6f, 0.8f);
        w.Scene.Environment.FogStart = 10f;
        w.Scene.Environment.FogEnd = 40f;
        // The near face is at z 5, before the fog starts at 10, so its colour depends on the light
        // alone.
        var at = WindowFixture.Project(new Vector3(0, 0, 5));

        var bright = w.Shoot("bright")[at];
        sun.Intensity = 0.4f;
        var dimShot = w.Shoot("dim", frames: 1);
        var dim = dimShot[at];

        Assert.True(bright.R > 230, $"fully lit face, got {bright}");
        // Intensity 0.4 on a full red face gives about 0.4 * 255 = 102, the middle of this range.
        Assert.InRange(dim.R, 85, 120);
        // The far face at z 59 is past the fog's end at 40, so it shows pure fog colour: 0.6 * 255
        // = 153 and 0.8 * 255 = 204. Sky would read 51 instead.
        Assert.Equal((153, 153, 204), dimShot[WindowFixture.Project(new Vector3(20, 0, 59))]);
    }

    [WindowFact]
    public void Textures_MapTheirLeftColumnToTheLeftOfAQuad()
    {
        using var w = new WindowFixture();
        w.MainCamera();
        // Two pixels of four bytes each make the 8 bytes. Point filtering and no repeat keep red
        // and blue from blending into each other.
        var texture = new TextureAsset { Name = "halves", Width = 2, Height = 1, Pixels = new byte[8], PointFilter = true, Repeat = false };
        texture.SetPixel(0, 0, Red);
        texture.SetPixel(1, 0, Blue);
        w.Runtime.Assets.Register(texture);
        var quad = w.Scene.CreateObject("Poster");
        quad.Transform.Position = new Vector3(0, 0, 6);
        quad.Transform.LocalScale = new Vector3(4, 4, 1);
        var r = quad.AddComponent<MeshRenderer>();
        r.Mesh = w.Runtime.Assets.Get<Mesh>("quad");
        // The material finds the texture by its registered name. Unlit lets the test expect exact
        // colours without a sun.
        r.Material = new Material { Name = "poster", Texture = "halves", Unlit = true };

        var shot = w.Shoot("texture");

        // The quad spans x from -2 to 2, so -1 and 1 fall in the middle of the left and right
        // texel.
        Assert.Equal((255, 0, 0), shot[WindowFixture.Project(new Vector3(-1, 0, 6))]);
        Assert.Equal((0, 0, 255), shot[WindowFixture.Project(new Vector3(1, 0, 6))]);
    }

    [WindowFact]
    public void ChangedMesh_IsUploadedAgain_AndAHiddenRendererDisappearsAtOnce()
    {
        using var w = new WindowFixture();
        w.MainCamera();
        w.Sun();
        var box = w.Box("Box", new Vector3(0, 0, 6), new Vector3(2, 2, 2), Color.White);
        var renderer = box.GetComponent<MeshRenderer>()!;
        var mesh = Primitives.Cube("painted");
        mesh.Colors = Enumerable.Repeat(Red, mesh.Vertices.Length).ToArray();
        mesh.MarkChanged();
        renderer.Mesh = mesh;
        var at = WindowFixture.Project(new Vector3(0, 0, 5));

        var red = w.Shoot("painted-red")[at];
        // The array is refilled in place, so its reference stays the same and only MarkChanged
        // announces the new colours.
        Array.Fill(mesh.Colors, Green);
        mesh.MarkChanged();
        var green = w.Shoot("painted-green", frames: 1)[at];
        renderer.Enabled = false;
        var hidden = w.Shoot("painted-hidden", frames: 1)[at];

        Assert.True(red.R > 200 && red.G < 40, $"first upload red, got {red}");
        Assert.True(green.G > 200 && green.R < 40, $"re-uploaded green, got {green}");
        Assert.Equal((51, 51, 51), hidden);
    }

    [WindowFact]
    public void SpriteIcon_FacesTheCamera_AndAClearedIconShowsNothing()
    {
        using var w = new WindowFixture();
        w.MainCamera().Transform.EulerAngles = new Vector3(0, 30, 0);
        var icon = w.Scene.CreateObject("Icon");
        // Turned 30 degrees to the right, 6 m ahead: the billboard still faces the view.
        icon.Transform.Position = Vector3.Transform(new Vector3(0, 0, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f));
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = TextureAsset.Solid("alert", 4, 4, Red);
        sprite.Size = new Vector2(2, 2);
        // The turned camera rules out Project, but the icon lies on its view axis at about (3, 0,
        // 5.2) and so lands at the centre.
        var centre = (WindowFixture.Width / 2, WindowFixture.Height / 2);

        var shown = w.Shoot("icon")[centre];
        sprite.Sprite = null;
        var cleared = w.Shoot("icon-cleared", frames: 1)[centre];

        Assert.Equal((255, 0, 0), shown);
        Assert.Equal((51, 51, 51), cleared);
    }
}
