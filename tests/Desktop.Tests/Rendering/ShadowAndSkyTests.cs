/*
 * Checks sun shadows and the sky dome by sampling single pixels of rendered frames. The shadow
 * tests share one scene, a post on flat ground, and compare a point in the post's shadow with one
 * in sunlight, varying the quality level, the post's shadow casting or the camera that draws the
 * surface. World points are projected to screen positions first, so they hold only while the main
 * camera stays put. The sky test uses its own scene, with the view tilted up at the sun.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class ShadowAndSkyTests
{
    private static readonly Color Grey = new(0.8f, 0.8f, 0.8f);

    /// <summary>Ground 1.4 m below the eye, a post standing on it 8 m ahead, the sun low from the left.</summary>
    private static WindowFixture PostOnGround()
    {
        var w = new WindowFixture();
        w.MainCamera();
        w.Scene.Environment.Ambient = new Color(0.25f, 0.25f, 0.25f);
        // Travelling right (+X) and 40 degrees down: the post's shadow lies to its right.
        w.Sun().Transform.EulerAngles = new Vector3(40, 90, 0);
        // The centre lies at -1.5 and the box is 0.2 thick, so its top is at -1.4, which is also
        // where the 2 m post begins.
        w.Box("Ground", new Vector3(0, -1.5f, 10), new Vector3(30, 0.2f, 30), Grey);
        w.Box("Post", new Vector3(0, -0.4f, 8), new Vector3(0.6f, 2f, 0.6f), Grey);
        return w;
    }

    [WindowFact]
    public void The_post_shadow_falls_away_from_the_sun_at_every_quality_but_the_lowest()
    {
        using var w = PostOnGround();
        // The 2 m post under a sun 40 degrees high throws a shadow of about 2 / tan 40 = 2.4 m, so
        // 1.4 m to the right lies within it. The mirrored point on the left is at the same
        // distance from the camera but in the sun.
        var shaded = WindowFixture.Project(new Vector3(1.4f, -1.4f, 8));
        var sunny = WindowFixture.Project(new Vector3(-1.4f, -1.4f, 8));

        for (var level = 0; level < RenderQuality.Levels.Count; level++)
        {
            // One window serves every level, so this also covers changing quality while running.
            w.Runtime.Display.QualityLevel = level;
            var shot = w.Shoot($"post-{level}");
            var dark = shot[shaded];
            var lit = shot[sunny];
            if (level == 0)
                Assert.True(Math.Abs(dark.R - lit.R) <= 2, $"no shadow at the lowest quality, got {dark} beside {lit} in {shot}");
            else
                Assert.True(dark.R < lit.R - 60, $"quality {level}: shadow right of the post, got {dark} beside {lit} in {shot}");
        }
    }

    [WindowFact]
    public void A_renderer_that_casts_no_shadows_leaves_the_ground_lit()
    {
        using var w = PostOnGround();
        // The post itself stays visible; only its part in the shadow pass is switched off.
        w.Scene.Find("Post")!.GetComponent<MeshRenderer>()!.CastShadows = false;
        var shaded = WindowFixture.Project(new Vector3(1.4f, -1.4f, 8));
        var sunny = WindowFixture.Project(new Vector3(-1.4f, -1.4f, 8));

        var shot = w.Shoot("post-no-caster");

        Assert.True(Math.Abs(shot[shaded].R - shot[sunny].R) <= 2, $"no shadow from a non-caster, got {shot[shaded]} beside {shot[sunny]} in {shot}");
    }

    [WindowFact]
    public void The_weapon_layer_receives_the_shadow_of_the_world()
    {
        using var w = PostOnGround();
        var main = w.Scene.Find("Main Camera")!;
        // A gun in the post's shadow, drawn by the weapon camera only.
        w.Box("Gun", new Vector3(1.4f, -1.2f, 8), new Vector3(0.4f, 0.2f, 0.4f), Grey, WindowFixture.WeaponLayer);
        // A child of the main camera, so the point projected for the main view also finds the gun
        // in this one.
        var weapon = w.Scene.CreateObject("weaponcamera", main).AddComponent<Camera>();
        weapon.FieldOfView = 60f;
        weapon.Depth = 1f;
        // Clears depth but keeps the colours already drawn by the main camera.
        weapon.ClearFlags = CameraClearFlags.Depth;
        weapon.CullingMask = 1 << WindowFixture.WeaponLayer;
        // The gun's top face: centre -1.2 plus half its 0.2 height. The shadow still covers it,
        // reaching about 2 m at this height.
        var gunTop = WindowFixture.Project(new Vector3(1.4f, -1.1f, 8));

        var shadowed = w.Shoot("gun-shadowed")[gunTop];
        // Removing the caster gives a sunlit reference for the very same pixel, so the gun's own
        // shading cancels out of the comparison.
        w.Scene.Find("Post")!.GetComponent<MeshRenderer>()!.CastShadows = false;
        var sunlit = w.Shoot("gun-sunlit", frames: 1)[gunTop];

        Assert.True(shadowed.R < sunlit.R - 60, $"the gun darkens in the post's shadow, got {shadowed} against {sunlit}");
    }

    [WindowFact]
    public void The_sky_dome_fades_from_the_horizon_colour_up_and_shows_the_sun()
    {
        using var w = new WindowFixture();
        // A pitch of -20 tilts the view 20 degrees up. The sun's yaw of 180 sends its light back
        // towards the camera and 20 degrees down, so the disc sits on the view axis, in the middle
        // of the picture.
        w.MainCamera().Transform.EulerAngles = new Vector3(-20, 0, 0);
        // The sun straight ahead, 20 degrees up: travelling along +Z and down.
        w.Sun().Transform.EulerAngles = new Vector3(20, 180, 0);
        var env = w.Scene.Environment;
        env.SkyDome = true;
        env.SkyColor = new Color(0.8f, 0.6f, 0.4f);
        env.SkyTopColor = new Color(0.1f, 0.2f, 0.6f);

        var shot = w.Shoot("sky");

        // Both samples are taken near the left edge, away from the sun's disc in the middle.
        var top = shot[(20, 5)];
        var low = shot[(20, WindowFixture.Height - 5)];
        Assert.True(top.B > top.R, $"blue towards the top, got {top} in {shot}");
        Assert.True(low.R > low.B, $"horizon colour low down, got {low} in {shot}");
        var sun = shot[(WindowFixture.Width / 2, WindowFixture.Height / 2)];
        Assert.True(sun.R > 240 && sun.G > 240, $"the sun's disc in the middle, got {sun} in {shot}");
    }
}
