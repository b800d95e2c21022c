/*
 * Covers the weapon wheel twice: first the mapping from a pointing direction to a carried weapon,
 * then a full hold, point and release through scripted input on a PlayerRig. The second test reads
 * the static IsOpen and isAim, state that outlives a single rig.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Mission;
using Game.Tests.Player;
using Game.weapons;
using Platform.Input;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class WeaponWheelTests
{
    [Theory]
    [InlineData(0f, 1f, 0)]      // up: the first carried weapon
    [InlineData(1f, 0f, 5)]      // right: a quarter round of 20
    [InlineData(0f, -1f, 10)]    // down: half round
    [InlineData(0.1f, 0.1f, -1)] // near the centre: nothing
    public void PointedWeapon_IsTheSectorClockwiseFromTheTop(float x, float y, int expected)
    {
        var carried = Enumerable.Range(0, 20).ToList();
        Assert.Equal(expected, WeaponWheel.PointedWeapon(new Vector2(x, y), carried));
    }

    [Fact]
    public void HoldPointRelease_TakesTheWeapon_AndHoldsTheViewStillMeanwhile()
    {
        using var rig = new PlayerRig(weapons: (r, view) =>
        {
            for (int i = 0; i < 4; i++) r.AddWeapon(view, "Weapon" + i);
        });
        var wheel = rig.Scene.CreateObject("WeaponWheel").AddComponent<WeaponWheel>();
        rig.StepSeconds(2.2f);
        // Set beforehand so that the last check can show that using the wheel cleared it.
        GameLogic.isAim = true;
        float yaw = rig.Player.Transform.LocalEulerAngles.Y;

        rig.Input.Hold(InputNames.WeaponWheel).SetAxis(InputNames.MouseX, 5f);
        rig.Step(20);
        Assert.True(WeaponWheel.IsOpen);
        // Four weapons take a quarter round each, so pointing right lands on index 1.
        Assert.Equal(1, wheel.Pointed);
        // The mouse axis was held at 5 for these 20 frames; an exactly equal yaw shows that none
        // of it reached the player's view.
        Assert.Equal(yaw, rig.Player.Transform.LocalEulerAngles.Y);

        rig.Input.Release(InputNames.WeaponWheel).SetAxis(InputNames.MouseX, 0f);
        rig.Step();
        Assert.False(WeaponWheel.IsOpen);
        Assert.Equal(1, rig.Selector.currentWeapon);
        Assert.False(GameLogic.isAim);
    }
}
