using Game.mission;
using Game.Tests.Player;
using Game.weapons;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Weapons;

/// <summary>
/// The weapon tests' player: the rig under a main camera holding the weapon a test builds, drawn
/// and ready (the selector draws weapon 0 at 0.5 s), and the small parts they hang on weapons.
/// </summary>
internal static class ArmedRig
{
    /// <summary>The player holding what <paramref name="arm"/> builds in the view, a second after the start.</summary>
    public static (PlayerRig Rig, T Gun) Armed<T>(Func<PlayerRig, SceneObject, T> arm) where T : class
    {
        // Another test's sights left up would start this one aimed.
        GameLogic.isAim = false;
        T? gun = null;
        var rig = new PlayerRig(weapons: (r, view) =>
        {
            var camera = r.Scene.CreateObject("MainCamera", view);
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>().FieldOfView = 65f;
            gun = arm(r, view);
        });
        rig.StepSeconds(1f);
        return (rig, gun!);
    }

    /// <summary>The player holding one gun of the given kind; with the grenade thrower the gun hands off to when asked.</summary>
    public static (PlayerRig Rig, T Gun) Armed<T>(Action<T, SceneObject>? setup = null, float fireLength = 0.2f, bool grenadeThrower = false)
        where T : WeaponCore, new() => Armed((r, view) =>
        {
            var gun = r.AddGun(view, typeof(T).Name, setup, fireLength);
            if (grenadeThrower) gun.grenadethrower = Hand(r, view, "GrenadeThrower", "grenade/throw", 0.6f).Transform;
            return gun;
        });

    /// <summary>A hidden hand in the view that a weapon hands off to (the grenade thrower, the melee arm), with its one clip.</summary>
    public static SceneObject Hand(PlayerRig rig, SceneObject view, string name, string clip, float length)
    {
        var hand = rig.Scene.CreateObject(name, view);
        hand.AddComponent<Animation>().Clip = new AnimationClip(clip, length);
        hand.SetActive(false);
        return hand;
    }

    /// <summary>An empty child of the weapon for it to point at (a muzzle, a round in the belt).</summary>
    public static Transform Part(SceneObject weapon, string name) => weapon.Scene!.CreateObject(name, weapon).Transform;

    /// <summary>How many objects of that name the scene holds: the spawned cases, rounds or rockets.</summary>
    public static int Count(PlayerRig rig, string name) => rig.Scene.AllObjects().Count(o => o.Name == name);

    /// <summary>Puts the gun away in the middle of what it is doing, checks the player is left free, and draws it again.</summary>
    public static void PutAwayAndDrawAgain(PlayerRig rig, WeaponCore gun)
    {
        gun.SceneObject.SetActive(false);
        Assert.False(gun.IsReloading);
        Assert.True(rig.Selector.canswitch);
        Assert.True(rig.Controller.canclimb);

        gun.SceneObject.SetActive(true);
        gun.SceneObject.BroadcastMessage("doNormal");
    }
}
