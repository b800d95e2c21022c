/*
 * Exercises how the view turns and how the camera and weapon react to movement, mostly by running
 * a PlayerRig frame by frame. Scripted axes drive playerrotate for yaw and camerarotate for pitch,
 * and FeelRig adds a HeadBob and a gunSpring that follow the same player and view. The last test
 * calls BobSpring.Step directly with its own position and velocity, without a rig. The aim flag is
 * static, so it is cleared before each case and the class shares the mission state collection.
 */
using System.Numerics;
using Game.mission;
using Game.player;
using Platform.Core;
using Platform.Input;

using Game.Tests.Mission;

namespace Game.Tests.Player;

[Collection(MissionStateCollection.Name)]
public class LookAndFeelTests
{
    public LookAndFeelTests() => GameLogic.isAim = false;

    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 2f)]
    public void Look_TurnsYawAndPitchBySensitivity(bool aiming, float sensitivity)
    {
        using var rig = new PlayerRig();
        rig.Step();
        GameLogic.isAim = aiming;
        rig.Input.SetAxis(InputNames.MouseX, 1f).SetAxis(InputNames.MouseY, 1f);
        rig.Step(30);
        var pitch = rig.View.SceneObject.GetComponent<camerarotate>()!;
        var yaw = rig.Player.GetComponent<playerrotate>()!;
        // Thirty frames of full deflection at 0.5 per second of sensitivity: 30 x 6 x 0.5 / 60 =
        // 1.5 degrees normally and 30 x 2 x 0.5 / 60 = 0.5 while aiming.
        float expected = 30 * sensitivity * 0.5f / 60f;
        Assert.Equal(expected, rig.Player.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(expected, pitch.rotationY, 1);
        Assert.Equal(sensitivity, yaw.sensitivityX);
    }

    [Fact]
    public void Pitch_NeverLeavesSeventyDegreesEvenAfterRecoil()
    {
        using var rig = new PlayerRig();
        var pitch = rig.View.SceneObject.GetComponent<camerarotate>()!;
        // By the same formula this is about 41.7 degrees a frame, so the limit is reached in two
        // frames.
        pitch.normalSens = 5000f;
        rig.Input.SetAxis(InputNames.MouseY, 1f);
        rig.Step(20);
        Assert.Equal(70f, pitch.rotationY);
        // Recoil is added while the pitch is already at its limit, so the clamp has to hold for
        // that path as well.
        pitch.dorecoil(500f);
        rig.Step();
        Assert.Equal(70f, pitch.rotationY);
        // The view's X angle has the opposite sign to rotationY, and DeltaAngle turns a wrapped
        // 290 degrees into -70 before comparing.
        Assert.Equal(-70f, MathEx.DeltaAngle(0f, rig.View.LocalEulerAngles.X), 2);

        rig.Input.SetAxis(InputNames.MouseY, -1f);
        rig.Step(20);
        Assert.Equal(-70f, pitch.rotationY);
    }

    /// <summary>The player with the view, a head bob on the camera and a gun spring under the view.</summary>
    private static (PlayerRig Rig, HeadBob Bob, gunSpring Spring) FeelRig()
    {
        HeadBob? bob = null;
        gunSpring? spring = null;
        // Both components are wired to the player and view inside the callback, while the player
        // is still inactive.
        var rig = new PlayerRig(weapons: (r, view) =>
        {
            var camera = r.Scene.CreateObject("MainCamera", view);
            bob = camera.AddComponent<HeadBob>();
            bob.player = r.Player.Transform;
            var holder = r.Scene.CreateObject("WeaponSpring", view);
            spring = holder.AddComponent<gunSpring>();
            spring.yrotator = r.Player.Transform;
            spring.xrotator = view.Transform;
        });
        return (rig, bob!, spring!);
    }

    [Fact]
    public void HeadBob_StandingStill_ResetsTheStepCounterAndReturnsToRest()
    {
        var (rig, bob, _) = FeelRig();
        using var _ = rig;
        rig.StepSeconds(0.5f);
        rig.Input.SetAxis(InputNames.Vertical, 1f);
        rig.StepSeconds(0.7f);
        // The counter must first have moved, or the return to zero below would prove nothing.
        Assert.True(bob.headbobStepCounter > 0.5f);
        Assert.NotEqual(Vector3.Zero, bob.Transform.LocalPosition);

        rig.Input.SetAxis(InputNames.Vertical, 0f);
        rig.StepSeconds(1f);
        Assert.Equal(0f, bob.headbobStepCounter);
        Assert.True(bob.Transform.LocalPosition.Length() < 0.01f, $"camera at {bob.Transform.LocalPosition}");
    }

    [Fact]
    public void GunSpring_QuickTurn_TrailsAtMostThreeDegreesAndSettles()
    {
        var (rig, _, spring) = FeelRig();
        using var _ = rig;
        rig.Step(5);
        float most = 0f;
        rig.Input.SetAxis(InputNames.MouseX, 1f);
        // At 3000 the player turns about 25 degrees a frame, far faster than the spring may trail.
        rig.Player.GetComponent<playerrotate>()!.normalSens = 3000f;
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
            most = MathF.Max(most, MathF.Abs(MathEx.DeltaAngle(0f, spring.Transform.LocalEulerAngles.Y)));
        }
        // The lower bound shows that the spring did lag, and the extra 0.001 allows for float
        // rounding at the three degree limit.
        Assert.InRange(most, 1f, 3.001f);

        rig.Input.SetAxis(InputNames.MouseX, 0f);
        rig.StepSeconds(6f);
        // This compares exactly, so the spring must stop fully and not just decay towards zero.
        Assert.Equal(0f, spring.yposition);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, spring.Transform.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void BobSpring_ParentRise_KicksAndComesToRest()
    {
        float pos = 0f, vel = 0f;
        BobSpring.Step(ref pos, ref vel, 0.1f, 1.1f, 0.8f, 0.05f, 0.05f, 1 / 60f);
        Assert.True(pos > 0f);
        // Ten simulated seconds at 60 frames a second without any rise must bring both values to
        // exactly zero.
        for (int i = 0; i < 600; i++) BobSpring.Step(ref pos, ref vel, 0f, 1.1f, 0.8f, 0.05f, 0.05f, 1 / 60f);
        Assert.Equal((0f, 0f), (pos, vel));
        // An oversized rise over a whole second still ends at 0.3, which shows that the
        // displacement is bounded.
        BobSpring.Step(ref pos, ref vel, 10f, 1.1f, 0.8f, 0.05f, 0.05f, 1f);
        Assert.Equal(0.3f, pos);
    }
}
