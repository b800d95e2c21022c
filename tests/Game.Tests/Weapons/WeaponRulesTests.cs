/*
 * Pins down the pure functions of WeaponRules with tables of inputs and results, without a scene
 * or game state: reloading, shot timing, cycling through carried weapons, ammunition text and the
 * fire input.
 */
using Game.weapons;

namespace Game.Tests.Weapons;

public class WeaponRulesTests
{
    /// <summary>
    /// The clip ends with the smaller of clip size and reserve, and the reserve drops by that
    /// amount. With 5 in the clip and 3 in reserve the result is 3, not 8.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 200, 20, 180)]
    [InlineData(20, 5, 3, 3, 0)]
    [InlineData(20, 0, 20, 20, 0)]
    [InlineData(8, 7, 100, 8, 92)]   // what was left in the clip is not given back
    public void Reload_FillsClipFromReserve(int clipSize, int inClip, int reserve, int clipAfter, int reserveAfter) =>
        Assert.Equal((clipAfter, reserveAfter), WeaponRules.Reload(clipSize, inClip, reserve));

    /// <summary>
    /// A 0.2 s clip played at speed 1.1 gives a shot about every 0.182 s.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.1f, 0.2f / 1.1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void ShotInterval_IsClipLengthOverSpeed(float length, float speed, float expected) =>
        Assert.Equal(expected, WeaponRules.ShotInterval(length, speed), 5);

    [Theory]
    [InlineData(4, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void NextWeapon_AllCarried_WrapsFromLastToZero(int current, int expected) =>
        Assert.Equal(expected, WeaponRules.NextWeapon(current, [true, true, true, true, true]));

    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    public void PreviousWeapon_AllCarried_WrapsFromZeroToLast(int current, int expected) =>
        Assert.Equal(expected, WeaponRules.PreviousWeapon(current, [true, true, true, true, true]));

    [Fact]
    public void CycleSearch_SkipsWeaponsNotCarried()
    {
        // Forward from 0 passes 1 and stops at 2; forward from 2 passes 3 and wraps to 0. Backward
        // from 0 wraps to 3, which is not carried, and so lands on 2.
        bool[] have = [true, false, true, false];
        Assert.Equal(2, WeaponRules.NextWeapon(0, have));
        Assert.Equal(0, WeaponRules.NextWeapon(2, have));
        Assert.Equal(2, WeaponRules.PreviousWeapon(0, have));
    }

    /// <summary>
    /// A reserve of -1 gives an empty text, while a reserve of 0 is still shown.
    /// </summary>
    [Theory]
    [InlineData(20, 180, "20\n180")]
    [InlineData(0, 0, "0\n0")]
    [InlineData(1, -1, "")]
    public void AmmoText_ShowsClipAndReserve(int clip, int reserve, string expected) =>
        Assert.Equal(expected, WeaponRules.AmmoText(clip, reserve));

    [Theory]
    [InlineData(20, 180)]
    [InlineData(0, 0)]
    [InlineData(1200, 4000)]
    [InlineData(1, -1)]
    public void AmmoLines_LaidOverEachOther_ReadAsTheAmmoTextWithTheSameLineCount(int clip, int reserve)
    {
        var clipLine = WeaponRules.ClipLine(clip, reserve);
        var reserveLine = WeaponRules.ReserveLine(reserve);
        var full = WeaponRules.AmmoText(clip, reserve);
        // With a negative reserve both overlaid lines must be empty too, so there is nothing to
        // split.
        if (full.Length == 0) { Assert.Equal(("", ""), (clipLine, reserveLine)); return; }
        var top = clipLine.Split('\n');
        var bottom = reserveLine.Split('\n');
        Assert.Equal((2, 2), (top.Length, bottom.Length));
        // Each text leaves the other's line blank but keeps the line break, so 20 and 180 become
        // "20\n" and "\n180" and line up when drawn over each other.
        Assert.Equal(("", ""), (top[1], bottom[0]));
        Assert.Equal(full, top[0] + "\n" + bottom[1]);
        // Below 1000 a repeated call must return the same string instance, not merely an equal
        // one.
        if (clip < 1000) Assert.Same(clipLine, WeaponRules.ClipLine(clip, reserve));
    }

    /// <summary>
    /// The threshold is exclusive: an axis of exactly 0.1 does not fire.
    /// </summary>
    [Theory]
    [InlineData(false, 0.11f, true)]
    [InlineData(false, 0.1f, false)]
    [InlineData(true, 0f, true)]
    public void FireInput_ButtonOrAxisAboveATenth(bool held, float axis, bool expected) =>
        Assert.Equal(expected, WeaponRules.FireInput(held, axis));
}
