/*
 * Checks how the player's weapon selector draws, cycles and picks weapons by key, and how it shows
 * and raises ammunition. Most tests use three plain weapon objects, drive the rig's input, and
 * step frames until the selector reacts. Two delays shape the timings: a switch is possible only
 * once 2 s have passed since the level began or since the last switch, and the chosen weapon
 * appears about half a second after it is selected. GameLogic.isAim is shared static state, so
 * tests that rely on it set it first.
 */
using Game.mission;
using Game.Tests.Player;
using Game.weapons;
using Platform.Input;
using Platform.UI;

using Game.Tests.Mission;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class SelectorTests
{
    /// <summary>
    /// Adds plain objects with no gun component, so that the selector is tested on its own.
    /// </summary>
    private static PlayerRig ThreeInertWeapons() => new(weapons: (r, view) =>
    {
        for (int i = 0; i < 3; i++) r.AddWeapon(view, "Weapon" + i);
    });

    /// <summary>
    /// Samples the selection after every frame and notes the level time of each difference. The
    /// duration becomes frames at 60 a second, so 2.2 s is 132 steps.
    /// </summary>
    private static List<(float Time, int Weapon)> Changes(PlayerRig rig, float seconds)
    {
        var changes = new List<(float, int)>();
        int last = rig.Selector.currentWeapon;
        for (int i = 0; i < seconds * 60; i++)
        {
            rig.Step();
            if (rig.Selector.currentWeapon != last) changes.Add((rig.Runtime.Time.LevelTime, rig.Selector.currentWeapon));
            last = rig.Selector.currentWeapon;
        }
        return changes;
    }

    [Fact]
    public void Created_CarriesEveryWeaponAndShowsWeaponZeroHalfASecondIn()
    {
        using var rig = ThreeInertWeapons();
        Assert.All(rig.Selector.HaveWeapons, Assert.True);
        Assert.All(rig.WeaponObjects, w => Assert.False(w.ActiveSelf));
        // The draw at 0.5 s is bracketed: still hidden at 0.45 s, shown at 0.55 s.
        rig.StepSeconds(0.45f);
        Assert.False(rig.WeaponObjects[0].ActiveSelf);
        rig.StepSeconds(0.1f);
        Assert.True(rig.WeaponObjects[0].ActiveSelf);
    }

    [Fact]
    public void CycleAxisHeldPositive_ChangesEveryTwoSecondsAndWrapsToZero()
    {
        using var rig = ThreeInertWeapons();
        GameLogic.isAim = true;
        rig.Input.SetAxis(InputNames.CycleWeapons, 1f);
        // Long enough for changes near 2, 4 and 6 s, plus the half second that weapon 0 then needs
        // to appear.
        var changes = Changes(rig, 6.6f);

        Assert.Equal([1, 2, 0], changes.Select(c => c.Weapon));
        // The 0.05 s allowance is three frames at 60 a second.
        Assert.InRange(changes[0].Time, 2f, 2.05f);
        Assert.InRange(changes[1].Time - changes[0].Time, 2f, 2.05f);
        // It was set to true above, so a switch must have cleared it.
        Assert.False(GameLogic.isAim);
        Assert.True(rig.WeaponObjects[0].ActiveSelf);
        Assert.False(rig.WeaponObjects[2].ActiveSelf);
    }

    [Fact]
    public void CycleAxisNegative_FromWeaponZero_GivesTheLast()
    {
        using var rig = ThreeInertWeapons();
        rig.Input.SetAxis(InputNames.CycleWeapons, -1f);
        // Stops well before 4 s, when the held axis would bring a second change.
        var changes = Changes(rig, 2.2f);
        Assert.Equal([2], changes.Select(c => c.Weapon));
    }

    [Fact]
    public void Cycle_WhileCanswitchIsClear_IsRefusedAndNotRemembered()
    {
        using var rig = ThreeInertWeapons();
        rig.Selector.canswitch = false;
        rig.Input.SetAxis(InputNames.CycleWeapons, 1f);
        // Three seconds is past the cool-down, so only the cleared flag can be holding the switch
        // back.
        Assert.Empty(Changes(rig, 3f));
        // Lets go of the axis before unlocking; a change after that could only come from a
        // remembered request.
        rig.Input.SetAxis(InputNames.CycleWeapons, 0f);
        rig.Step(5);
        rig.Selector.canswitch = true;
        Assert.Empty(Changes(rig, 1f));
    }

    [Fact]
    public void AmmoText_FollowsClipAndRecord()
    {
        using var rig = ThreeInertWeapons();
        var text = rig.Scene.CreateObject("AmmoText").AddComponent<Text>();
        var grenades = rig.Scene.CreateObject("GrenadeText").AddComponent<Text>();
        rig.Selector.ammotext = text;
        rig.Selector.grenadetext = grenades;
        rig.Selector.grenade = 3;
        rig.Selector.WeaponsAmmo = [180, 5, -1];
        rig.Selector.currentammo = 20;
        rig.Step();
        Assert.Equal("20\n180", text.Value);
        Assert.Equal("3", grenades.Value);

        // Writing the field directly skips the cool-down. This weapon's record is -1, for which
        // the text is left blank.
        rig.Selector.currentWeapon = 2;
        rig.Step();
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void ReloadPrompt_NamesTheKeyOnlyForWeaponsThatReloadByIt()
    {
        using var rig = new PlayerRig(weapons: (r, view) =>
        {
            r.AddWeapon(view, "Rifle");
            r.AddGun<RPG>(view, "RPG");
        });
        var prompt = rig.Scene.CreateObject("ReloadPrompt").AddComponent<Text>();
        rig.Selector.reloadPrompt = prompt;
        rig.Selector.WeaponsAmmo = [90, 3];
        // The clip stays empty throughout, so the prompt varies only with the weapon and its
        // reserve: the RPG shows nothing with 3 left and NO AMMO with 0.
        rig.Selector.currentammo = 0;
        rig.Step();
        Assert.StartsWith("RELOAD", prompt.Value);

        rig.Selector.currentWeapon = 1;
        rig.Step();
        Assert.Equal("", prompt.Value);

        rig.Selector.WeaponsAmmo = [90, 0];
        rig.Step();
        Assert.Equal("NO AMMO", prompt.Value);
    }

    [Fact]
    public void PickAmmo_RaisesTheRecordAndOnlyTheSelectedWeaponHearsIt()
    {
        // Starts at a value that no pick-up can report, so -1 means nothing was heard.
        int heard = -1;
        var rig = new PlayerRig(weapons: (r, view) =>
        {
            r.AddWeapon(view, "W0").AddComponent<AmmoListener>().Heard = v => heard = v;
            r.AddWeapon(view, "W1");
        });
        using var _ = rig;
        // Weapon 0 is drawn at 0.5 s, so the listener's object is active before the pick-ups.
        rig.StepSeconds(0.6f);
        rig.Selector.WeaponsAmmo = [10, 10];

        rig.Selector.PickAmmo(1, 5);
        Assert.Equal(-1, heard);
        rig.Selector.PickAmmo(0, 5);
        // The weapon is told its new total, 10 + 5 = 15, and not the amount picked up.
        Assert.Equal(15, heard);
        Assert.Equal([15, 15], rig.Selector.WeaponsAmmo);
    }

    [Fact]
    public void NumberKeys_TakeTheirWeapon_UnderTheCycleCoolDownAndLock()
    {
        using var rig = ThreeInertWeapons();
        GameLogic.isAim = true;
        // Key names count from one and weapons from zero, so "Weapon3" asks for index 2.
        rig.Input.Tap("Weapon3");
        rig.Step();
        Assert.Equal(0, rig.Selector.currentWeapon);   // the level's first 2 s are the cool-down

        rig.StepSeconds(2f);
        // The cool-down is over by now, which leaves the lock as the only reason for a refusal.
        rig.Selector.canswitch = false;
        rig.Input.Tap("Weapon3");
        rig.Step();
        Assert.Equal(0, rig.Selector.currentWeapon);

        rig.Selector.canswitch = true;
        rig.Step();
        rig.Input.Tap("Weapon3");
        rig.Step();
        Assert.Equal(2, rig.Selector.currentWeapon);
        Assert.False(GameLogic.isAim);
        rig.StepSeconds(0.6f);
        Assert.True(rig.WeaponObjects[2].ActiveSelf);
        Assert.False(rig.WeaponObjects[0].ActiveSelf);

        rig.Input.Tap("Weapon2");
        rig.Step();
        Assert.Equal(2, rig.Selector.currentWeapon);   // within 2 s of the last switch
        // Together with the 0.6 s above, this passes 2 s since the switch, so the same key now
        // works.
        rig.StepSeconds(1.5f);
        rig.Input.Tap("Weapon2");
        rig.Step();
        Assert.Equal(1, rig.Selector.currentWeapon);
    }

    [Fact]
    public void NumberKeyOfAMissingWeapon_ChangesNothing()
    {
        using var rig = ThreeInertWeapons();
        // Waits out the cool-down, so that the refusal is due to the missing weapon alone.
        rig.StepSeconds(2.1f);
        rig.Input.Tap("Weapon10");
        rig.Step();
        Assert.Equal(0, rig.Selector.currentWeapon);
        // Three weapons have indexes 0 to 2, so 3 is the first one out of range.
        Assert.False(rig.Selector.Select(3));
    }
}
