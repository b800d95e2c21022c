/*
 * Checks that stored control settings reach the live player: field of view, hold-to-aim, aiming
 * sensitivity, mouse sensitivity, inverted pitch and hold-to-crouch. A test builds a PlayerRig,
 * writes a setting through the rig's runtime, drives scripted input, steps frames and then reads
 * the components. Armed supplies a rig with a rifle and two cameras where zoom matters.
 * GameLogic.isAim is static and outlives a rig, so the class joins the mission state collection,
 * whose tests xUnit does not run in parallel.
 */
using Game.mission;
using Game.flow;
using Game.player;
using Game.weapons;
using Platform.Input;
using Platform.Rendering;

using Game.Tests.Mission;

namespace Game.Tests.Player;

[Collection(MissionStateCollection.Name)]
public class ControlSettingsTests
{
    /// <summary>
    /// xUnit creates a new instance for each case, so this clears an aim flag left set by an
    /// earlier test.
    /// </summary>
    public ControlSettingsTests() => GameLogic.isAim = false;

    private static (PlayerRig Rig, genericShooter Gun, Camera Main, Camera WeaponCamera) Armed()
    {
        genericShooter? gun = null;
        Camera? main = null;
        // The callback runs inside the rig's constructor, before the player is activated, so the
        // tagged camera and the rifle already exist when the components wake.
        var rig = new PlayerRig(weapons: (r, view) =>
        {
            var camera = r.Scene.CreateObject("MainCamera", view);
            camera.Tag = Camera.MainCameraTag;
            main = camera.AddComponent<Camera>();
            main.FieldOfView = 65f;
            gun = r.AddRifle(view);
        });
        gun!.weaponcamera = rig.Scene.CreateObject("WeaponCamera", rig.View.SceneObject).AddComponent<Camera>();
        gun.weaponcamera.FieldOfView = 32f;
        // One second is longer than the rifle's 0.3 second ready clip, so callers can aim at once.
        rig.StepSeconds(1f);
        return (rig, gun, main!, gun.weaponcamera);
    }

    [Fact]
    public void FieldOfView_WidensBothCameras_AndTheAimZoomKeepsItsRatio()
    {
        var (rig, gun, main, weapon) = Armed();
        // The rig comes out of a tuple, so it needs its own using to be disposed when the test
        // ends.
        using var _ = rig;
        rig.Runtime.Settings.SetFloat(ControlSettings.FieldOfViewKey, 97.5f);   // 1.5 x the designed 65
        rig.StepSeconds(4f);
        Assert.Equal(97.5f, main.FieldOfView, 0.1f);
        // The same factor of 1.5 applies to the weapon camera: 32 x 1.5 = 48.
        Assert.Equal(48f, weapon.FieldOfView, 0.1f);

        rig.Input.Tap(InputNames.Aim);
        rig.StepSeconds(4f);
        Assert.True(gun.Zoom);
        // Aiming scales too: 45 x 1.5 = 67.5 for the main camera, while 30 on the weapon camera
        // matches 20 x 1.5.
        Assert.Equal(45f * 1.5f, main.FieldOfView, 0.1f);
        Assert.Equal(30f, weapon.FieldOfView, 0.1f);
    }

    [Fact]
    public void AimHold_AimsOnlyWhileHeld()
    {
        var (rig, gun, _, _) = Armed();
        using var __ = rig;
        rig.Runtime.Settings.SetInt(ControlSettings.AimHoldKey, 1);
        rig.Input.Hold(InputNames.Aim);
        rig.Step(10);
        Assert.True(gun.Zoom);
        Assert.True(GameLogic.isAim);
        rig.Input.Release(InputNames.Aim);
        rig.Step(2);
        Assert.False(gun.Zoom);
        Assert.False(GameLogic.isAim);
    }

    /// <summary>
    /// The share multiplies the normal sensitivity of 6, so 0.5 gives 3 while aiming and leaves 6
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData(false, 6f)]    // normal look ignores the aiming share
    [InlineData(true, 3f)]     // aiming at half the normal sensitivity instead of the designed third
    public void AimingSensitivity_IsAShareOfTheNormalOne(bool aiming, float expected)
    {
        using var rig = new PlayerRig();
        rig.Runtime.Settings.SetFloat(ControlSettings.AimSensitivityKey, 0.5f);
        GameLogic.isAim = aiming;
        rig.Input.SetAxis(InputNames.MouseX, 1f);
        rig.Step(2);
        Assert.Equal(expected, rig.Player.GetComponent<playerrotate>()!.sensitivityX);
        Assert.Equal(expected, rig.View.SceneObject.GetComponent<camerarotate>()!.sensitivityY);
    }

    [Fact]
    public void HalvedMouseSensitivity_HalvesTheTurn_AndInvertFlipsThePitch()
    {
        // Each call builds and disposes its own rig, so no rotation carries over between the three
        // measurements; yaw is returned and pitch goes out through the parameter.
        float Turn(float sensitivity, bool invert, out float pitch)
        {
            using var rig = new PlayerRig();
            rig.Runtime.Input.Config.MouseSensitivity = sensitivity;
            rig.Runtime.Input.Config.InvertY = invert;
            rig.Step();
            for (int i = 0; i < 10; i++) { rig.Input.MoveMouse(20, -20); rig.Step(); }
            pitch = rig.View.SceneObject.GetComponent<camerarotate>()!.rotationY;
            return rig.Player.Transform.LocalEulerAngles.Y;
        }
        float full = Turn(0.2f, false, out var up);
        float half = Turn(0.1f, false, out _);
        Turn(0.2f, true, out var inverted);
        // The lower bounds on yaw and pitch keep the comparisons meaningful, since a view that did
        // not move would also satisfy 0 / 2 = 0 and -0 = 0.
        Assert.True(full > 1f);
        Assert.Equal(full / 2f, half, 2);
        Assert.True(up > 1f);
        Assert.Equal(-up, inverted, 2);
    }

    [Fact]
    public void CrouchHold_CrouchesWhileHeldAndStandsOnRelease()
    {
        using var rig = new PlayerRig();
        rig.Runtime.Settings.SetInt(ControlSettings.CrouchHoldKey, 1);
        rig.StepSeconds(0.5f);
        rig.Input.Hold(InputNames.Crouch);
        rig.Step(5);
        Assert.True(rig.Controller.crouching);
        rig.Input.Release(InputNames.Crouch);
        rig.Step(5);
        Assert.False(rig.Controller.crouching);
    }
}
