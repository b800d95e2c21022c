/*
 * Steps a simulated player through the moments when a drawn rifle gives way to its grenade hand or
 * its melee arm, and checks stock, thrown balls and damage against the clock. Armed builds a fresh
 * Kit with both hands wired to the rifle but inactive. Two tests tap a button and let the rifle
 * bring the hand out; the others activate the hand themselves and call its method directly. Timing
 * is pinned by reading the state shortly before and shortly after the moment an effect is due.
 */
using System.Numerics;
using Game.player;
using Game.Tests.Mission;
using Game.Tests.Player;
using Game.weapons;
using Platform.Animation;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class HandOffTests
{
    /// <summary>
    /// The fields start as null! because the weapons callback in Armed fills them while the rig is
    /// being set up.
    /// </summary>
    private sealed class Kit
    {
        public PlayerRig Rig = null!;
        public genericShooter Gun = null!;
        public throwgrenade Thrower = null!;
        public meleeWeapon Melee = null!;
        public SceneObject Projectile = null!;
    }

    /// <summary>The rifle with a grenade hand (throwing a small ball) and a quick-melee arm, drawn and ready.</summary>
    private static Kit Armed()
    {
        var kit = new Kit();
        // The callback has to build on r, since kit.Rig is not assigned until the PlayerRig
        // constructor has returned.
        kit.Rig = new PlayerRig(weapons: (r, view) =>
        {
            kit.Gun = r.AddRifle(view);
            var hand = r.Scene.CreateObject("GrenadeThrower", view);
            hand.Transform.LocalPosition = new Vector3(-0.15f, -0.2f, 0.3f);
            var handClips = hand.AddComponent<Animation>();
            handClips.Clip = new AnimationClip("thrower/throwAnim", 1.4f);
            handClips.PlayAutomatically = false;
            kit.Thrower = hand.AddComponent<throwgrenade>();
            kit.Projectile = SceneObject.CreateTemplate("Ball");
            kit.Projectile.AddComponent<SphereCollider>().Radius = 0.05f;
            kit.Projectile.AddComponent<Rigidbody>().Mass = 0.4f;
            kit.Thrower.projectile = kit.Projectile;
            // The hand starts put away, so a test sees it active only if the rifle or the test
            // itself turned it on.
            hand.SetActive(false);
            kit.Gun.grenadethrower = hand.Transform;
            var arm = r.Scene.CreateObject("MeleeWeapon", view);
            var armClips = arm.AddComponent<Animation>();
            armClips.Clip = new AnimationClip("melee/attack1", 0.6f);
            armClips.PlayAutomatically = false;
            kit.Melee = arm.AddComponent<meleeWeapon>();
            kit.Melee.attackAnims = [new AnimationClip("melee/attack1", 0.6f)];
            kit.Melee.rayfirer = r.Firer.Transform;
            arm.SetActive(false);
            kit.Gun.meleeweapon = arm.Transform;
        });
        // Lets the rifle finish its draw, so that a button tapped by a test is not lost to it.
        kit.Rig.StepSeconds(1.5f);
        return kit;
    }

    /// <summary>
    /// Finds thrown grenades by the template's name; the template itself must not show up here, or
    /// the empty check before the release would fail.
    /// </summary>
    private static List<SceneObject> Balls(Kit kit) => kit.Rig.Scene.AllObjects().Where(o => o.Name == "Ball" && o.ActiveInHierarchy).ToList();

    [Fact]
    public void G_WithGrenades_SpendsOneAtOnceAndTheGrenadeLeavesASecondLaterForwardPastThePlayer()
    {
        var kit = Armed();
        using var _ = kit.Rig;
        kit.Rig.Selector.grenade = 2;

        kit.Rig.Input.Tap(InputNames.ThrowGrenade);
        kit.Rig.Step(2);
        Assert.Equal(1, kit.Rig.Selector.grenade);
        // The ball is still missing about 0.9 s after the tap and present 0.15 s later, which
        // brackets the release at one second, although the stock dropped within two steps.
        kit.Rig.StepSeconds(0.9f);
        Assert.Empty(Balls(kit));
        kit.Rig.StepSeconds(0.15f);
        var ball = Assert.Single(Balls(kit));
        kit.Rig.StepSeconds(0.3f);

        Assert.True(ball.Transform.Position.Z > 2f, $"the grenade is at {ball.Transform.Position}");
        Assert.Equal(1, kit.Rig.Selector.grenade);
    }

    /// <summary>
    /// With 0 in stock nothing is spent or thrown. With 3, the first call leaves 2 and the second,
    /// 0.5 s into the 1.4 s clip, is ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    public void Throwstuff_WithNoGrenadesOrDuringAThrow_ChangesNothing(int grenades, int thrownLeft)
    {
        var kit = Armed();
        using var _ = kit.Rig;
        kit.Rig.Selector.grenade = grenades;
        kit.Thrower.SceneObject.SetActive(true);

        kit.Thrower.throwstuff();
        kit.Rig.StepSeconds(0.5f);
        kit.Thrower.throwstuff();
        // Brings the total to 1.7 s, long enough for a wrongly accepted second throw to release
        // its ball at about 1.5 s and be counted.
        kit.Rig.StepSeconds(1.2f);

        Assert.Equal(grenades == 0 ? 0 : thrownLeft, kit.Rig.Selector.grenade);
        Assert.Equal(grenades == 0 ? 0 : 1, Balls(kit).Count);
    }

    [Fact]
    public void Melee_DealsItsDamageOncePerMessage_AFifthOfASecondIn()
    {
        var kit = Armed();
        using var _ = kit.Rig;
        var target = kit.Rig.Box("Target", new Vector3(0, 1.75f, 2f), new Vector3(2, 2, 0.3f));
        var damage = target.AddComponent<DamageCounter>();
        kit.Melee.SceneObject.SetActive(true);

        kit.Melee.melee();
        // A second message during the strike must not add a hit: one hit of 100 lands between 0.15
        // s and 0.25 s.
        kit.Melee.melee();
        kit.Rig.StepSeconds(0.15f);
        Assert.Empty(damage.Hits);
        kit.Rig.StepSeconds(0.1f);
        Assert.Equal([100f], damage.Hits);
        // At 0.85 s the 0.6 s attack clip is over, so the next message counts as a new strike.
        kit.Rig.StepSeconds(0.6f);
        kit.Melee.melee();
        kit.Rig.StepSeconds(0.3f);

        Assert.Equal([100f, 100f], damage.Hits);
    }

    [Fact]
    public void V_WithTheRifleDrawn_StrikesOnce()
    {
        var kit = Armed();
        using var _ = kit.Rig;
        var target = kit.Rig.Box("Target", new Vector3(0, 1.75f, 2f), new Vector3(2, 2, 0.3f));
        var damage = target.AddComponent<DamageCounter>();

        kit.Rig.Input.Tap(InputNames.Melee);
        kit.Rig.StepSeconds(1f);

        Assert.Equal([100f], damage.Hits);
        // The 0.6 s strike has ended within the second, and the arm must have been put away again.
        Assert.False(kit.Melee.SceneObject.ActiveSelf);
    }
}
