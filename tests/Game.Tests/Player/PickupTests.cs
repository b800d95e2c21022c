/*
 * Tests what happens when the player or another body enters a pickup's trigger: ammunition,
 * grenades and weapons change the selector, and the HUD follows the grenade count. TwoRifles
 * builds a rig with two rifles, Drop places a trigger box carrying a pickup, and WalkOnto moves
 * the player into it and steps the physics. A pickup's fields are set after Drop and before the
 * first step. Results are read from the selector's arrays, the guns and the scene objects.
 */
using System.Numerics;
using Game.mission;
using Game.player;
using Game.Tests.Mission;
using Game.weapons;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Player;

[Collection(MissionStateCollection.Name)]
public class PickupTests
{
    /// <summary>Two rifles on the template (0 and 1), the player standing at the origin.</summary>
    private static (PlayerRig Rig, genericShooter First, genericShooter Second) TwoRifles()
    {
        genericShooter? a = null, b = null;
        var rig = new PlayerRig(weapons: (r, view) =>
        {
            // The order of the AddRifle calls fixes the selector slots: a is weapon 0 and b is
            // weapon 1. Both get the same object name, so the second is renamed.
            a = r.AddRifle(view);
            b = r.AddRifle(view);
            b.SceneObject.Name = "SecondRifle";
        });
        // Past the selector's first two seconds, so a cycle is taken at once.
        rig.StepSeconds(2.1f);
        return (rig, a!, b!);
    }

    /// <summary>
    /// The box is a one metre trigger, so bodies pass through it, and its layer is one that the
    /// rig's FireMask leaves out.
    /// </summary>
    private static T Drop<T>(PlayerRig rig, Vector3 at, string name = "Pickup") where T : Pickup, new()
    {
        var o = rig.Box(name, at, new Vector3(1, 1, 1), trigger: true, layer: Layers.IgnoreRaycast);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// The player is teleported rather than walked; the frames after the move let the physics
    /// notice the new overlap.
    /// </summary>
    private static void WalkOnto(PlayerRig rig, Vector3 at)
    {
        rig.Player.Transform.Position = at;
        rig.Step(3);
    }

    [Fact]
    public void Clip_ForAWeaponNotDrawn_RaisesOnlyItsRecord_CountsOnce_AndSurvivesThatWeaponsNextReload()
    {
        var (rig, first, second) = TwoRifles();
        using var _ = rig;
        var clip = Drop<TriggerClip>(rig, new Vector3(0, 0.5f, 5));
        clip.weaponNumber = 1;
        clip.ammo = 30;
        rig.Step();

        WalkOnto(rig, new Vector3(0, 0.05f, 5));
        // Stepping away and back would enter the trigger a second time if the clip were still
        // there, so the count of 30 below also proves it was taken once.
        WalkOnto(rig, new Vector3(0, 0.05f, 0));
        WalkOnto(rig, new Vector3(0, 0.05f, 5));

        Assert.Equal(200, rig.Selector.WeaponsAmmo[0]);
        Assert.Equal(30, rig.Selector.WeaponsAmmo[1]);
        Assert.True(clip.SceneObject.IsDestroyed);
        rig.Input.Tap(InputNames.CycleWeapons);
        rig.StepSeconds(1f);
        // The undrawn weapon's record held just the 30 rounds from the clip; once drawn, the gun
        // shows its own 200 plus those 30.
        Assert.Equal(230, second.ammo);
        second.currentammo = 5;
        rig.Input.Hold(InputNames.Reload);
        rig.StepSeconds(1.5f);
        rig.Input.Release(InputNames.Reload);
        // The reload fills the clip from 5 to 20 and takes a full 20 from the reserve, 230 - 20 =
        // 210, so the 5 leftover rounds are not credited.
        Assert.Equal(20, second.currentammo);
        Assert.Equal(210, rig.Selector.WeaponsAmmo[1]);
    }

    [Fact]
    public void Pickup_TouchedByAnythingButThePlayer_StaysInPlace()
    {
        var (rig, _, _) = TwoRifles();
        using var __ = rig;
        var grenades = Drop<grenadepickup>(rig, new Vector3(0, 0.5f, 5));
        // The crate starts 2.5 metres straight above the pickup, so its fall takes it into the
        // trigger volume.
        var crate = rig.Box("Crate", new Vector3(0, 3, 5), new Vector3(0.4f, 0.4f, 0.4f));
        crate.AddComponent<Rigidbody>();
        var before = rig.Selector.grenade;

        rig.StepSeconds(1.5f);

        Assert.False(grenades.SceneObject.IsDestroyed);
        Assert.Equal(before, rig.Selector.grenade);
    }

    [Fact]
    public void GrenadePickup_AtZero_AddsOneAndShowsTheCounterAgain()
    {
        var (rig, _, _) = TwoRifles();
        using var __ = rig;
        var hud = rig.Scene.CreateObject("HUD");
        var text = rig.Scene.CreateObject("grenadetext");
        var label = text.AddComponent<Platform.UI.Text>();
        var icon = rig.Scene.CreateObject("GrenadeIcon");
        var ui = hud.AddComponent<GamePlayUI>();
        ui.grenadeObject = icon;
        rig.Selector.grenade = 0;
        rig.Step(2);
        // With no grenades this call hides the icon, which gives the later check a hidden state to
        // change from.
        ui.EnabledGrenadeUI();
        Assert.False(icon.ActiveSelf);
        Drop<grenadepickup>(rig, new Vector3(0, 0.5f, 5));
        rig.Step();

        WalkOnto(rig, new Vector3(0, 0.05f, 5));

        Assert.Equal(1, rig.Selector.grenade);
        Assert.True(icon.ActiveSelf);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void WeaponPickup_MakesItsWeaponCarriedWithoutDrawingIt()
    {
        var (rig, _, second) = TwoRifles();
        using var __ = rig;
        // The weapon is taken away first, so the true value below can only come from the pickup.
        rig.Selector.HaveWeapons[1] = false;
        var pickup = Drop<TriggerWeapon>(rig, new Vector3(0, 0.5f, 5));
        pickup.weaponNumber = 1;
        rig.Step();

        WalkOnto(rig, new Vector3(0, 0.05f, 5));

        Assert.True(rig.Selector.HaveWeapons[1]);
        // Slot 0 stays selected and the second rifle stays inactive, so carrying a weapon is kept
        // apart from drawing it.
        Assert.Equal(0, rig.Selector.currentWeapon);
        Assert.False(second.SceneObject.ActiveSelf);
    }
}
