/*
 * Runs a MachineGun on a SentaryGun turret against the player template and judges it by the hits a
 * DamageCounter records and by the gun's own ammunition fields. Range builds the scene and hands
 * the field to the test, which must dispose it; the tests then step time and compare hits, rounds
 * and rotation.
 */
using System.Numerics;
using Game.Tests.Mission;
using Game.Tests.World;
using Game.weapons.turret;
using Platform.Core;
using Platform.Rendering;

namespace Game.Tests.Weapons;

[Collection(MissionStateCollection.Name)]
public class TurretTests
{
    /// <summary>A turret at head height looking down +Z, and the real player template standing in front of it.</summary>
    private static (HazardField Field, MachineGun Gun, SceneObject Turret, DamageCounter Hurt) Range(float distance, bool cover = false)
    {
        var f = new HazardField();
        var turret = f.Scene.CreateObject("Turret");
        turret.Transform.Position = new Vector3(0, 1.2f, 0);
        turret.AddComponent<SentaryGun>();
        var gun = turret.AddComponent<MachineGun>();
        gun.muzzleFlash = f.Scene.CreateObject("Flash", turret).AddComponent<MeshRenderer>();
        var player = f.Place("Player", new Vector3(0.5f, 0, distance));
        var hurt = player.AddComponent<DamageCounter>();
        // The wall stands halfway between the two, so it blocks the line from turret to player at
        // whatever distance was asked for.
        if (cover) f.Box("Wall", new Vector3(0, 1, distance / 2), new Vector3(4, 3, 0.3f));
        return (f, gun, turret, hurt);
    }

    [Fact]
    public void Turret_FacingAnExposedPlayer_DealsAboutAHundredASecond_PausingEveryFortyShots()
    {
        var (f, gun, _, hurt) = Range(12f);
        using var _ = f;
        f.StepSeconds(1f);
        // The first second is left out of the sum, as the turret still has to turn to a player
        // half a unit off its axis.
        var before = hurt.Hits.Count;

        f.StepSeconds(3f);

        // 20 shots of 5 a second, but 40 shots take 2 s and the reload 0.5 s: 3 s hold 2.5 s of fire.
        var damage = hurt.Hits.Skip(before).Sum();
        // 2.5 s of fire at 20 shots a second and 5 a shot is 250; the margin allows for where the
        // reload falls in the window.
        Assert.InRange(damage, 240f, 265f);
        Assert.All(hurt.Hits, h => Assert.Equal(5f, h));
        Assert.True(gun.clips < 20, "it reloaded");
    }

    [Theory]
    [InlineData(31f, false)]
    [InlineData(12f, true)]
    public void Turret_PlayerOutOfRangeOrBehindCover_IsNeitherTrackedNorShot(float distance, bool cover)
    {
        var (f, gun, turret, hurt) = Range(distance, cover);
        using var _ = f;
        var rotation = turret.Transform.Rotation;

        f.StepSeconds(2f);

        Assert.Empty(hurt.Hits);
        // A full magazine rules out shots that missed as well, which the empty hit list alone
        // would not.
        Assert.Equal(40, gun.bulletsLeft);
        Assert.Equal(rotation, turret.Transform.Rotation);
    }

    [Fact]
    public void MachineGun_AfterItsLastMagazine_NeverFiresAgain()
    {
        var (f, gun, turret, _) = Range(12f);
        using var _ = f;
        (gun.clips, gun.reloadTime) = (1, 0.1f);
        // The counter Range returns was discarded above; this finds the same one through the
        // scene.
        var hurt = turret.Scene!.Find("playerController")!.GetComponent<DamageCounter>()!;

        f.StepSeconds(10f);
        // Two magazines of 40 take 2 s each plus 0.1 s of reload, so 10 s is ample for the gun to
        // run dry.
        var hits = hurt.Hits.Count;
        f.StepSeconds(5f);

        // The loaded magazine and the one spare (the first shots pass him while the turret turns), then silence.
        Assert.InRange(hits, 74, 80);
        Assert.Equal(hits, hurt.Hits.Count);
        Assert.Equal((0, 0), (gun.bulletsLeft, gun.clips));
        Assert.False(gun.muzzleFlash!.Enabled);
    }

    [Fact]
    public void MachineGun_LongFrames_FireEveryDueShot_AndTheFirstShotComesAtOnce()
    {
        var (f, gun, _, _) = Range(12f);
        using var _ = f;
        // Raised above the 0.2 s frames used below, which a lower limit would shorten.
        f.Game.Runtime.Time.MaximumDeltaTime = 0.25f;

        HeadlessLoop.Step(f.Game.Runtime, 1, 0.2f);
        var first = gun.bulletsLeft;
        HeadlessLoop.Step(f.Game.Runtime, 1, 0.2f);

        // One shot per 0.05 s makes four in a 0.2 s frame, the first at its very start: 40, 36,
        // 32.
        Assert.Equal((36, 32), (first, gun.bulletsLeft));
    }
}
