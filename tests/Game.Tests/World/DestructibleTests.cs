/*
 * Tests what damage does to nests and vehicles: the mission counters on GameLogic, the wreck or
 * fire left behind, the radar and the feedback given to the HUD. Damage arrives as messages or
 * from a spawned Explosion, and the tests then step the field, because delays and blasts need
 * frames to act. The counters are static, so a test sets its own starting value, and a target must
 * lower its counter once however often it is hit.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Mission;
using Game.world;
using Platform.Core;
using Platform.Overlays;
using Platform.Physics;
using Platform.UI;

namespace Game.Tests.World;

[Collection(MissionStateCollection.Name)]
public class DestructibleTests
{
    /// <summary>
    /// Stands in the scene as the receiver of combat feedback and records each call in order, with
    /// the killed flag or the origin of the blast.
    /// </summary>
    private sealed class Feedback : Behaviour, ICombatFeedback
    {
        public readonly List<bool> Hurts = new();
        public readonly List<Vector3> PlayerHurts = new();
        public void EnemyHurt(bool killed) => Hurts.Add(killed);
        public void PlayerHurtFrom(Vector3 origin) => PlayerHurts.Add(origin);
    }

    private static Feedback AddFeedback(HazardField f) => f.Scene.CreateObject("GameLogic").AddComponent<Feedback>();

    [Fact]
    public void Nest_TwoHitsPastZero_DetonatesOnceAfterItsDelay_LowersTheCounterOnce_AndTicksLineFour()
    {
        using var f = new HazardField();
        var feedback = AddFeedback(f);
        var tick = f.Scene.CreateObject("ObjectiveImage4").AddComponent<Image>();
        tick.Enabled = false;
        var nest = f.Place("Nest", new Vector3(0, 0, 8));
        GameLogic.MachineGun = 1;
        f.Step(2);

        nest.SendMessage("Damage", 250f);
        nest.SendMessage("Damage", 250f);
        // The first hit is survived, the second kills and the third meets a nest already waiting
        // to detonate. Feedback of false, true shows that the third was ignored.
        nest.SendMessage("Damage", 250f);
        f.StepSeconds(0.2f);
        // Still there after 0.2 s and gone after 0.4 s, which places the detonation delay between
        // the two.
        Assert.False(nest.IsDestroyed);
        f.StepSeconds(0.2f);

        Assert.True(nest.IsDestroyed);
        Assert.Equal(0, GameLogic.MachineGun);
        Assert.Equal([false, true], feedback.Hurts);
        Assert.Equal(1, f.Live("NestWreck"));
        Assert.True(tick.Enabled);
        nest.SendMessage("Detonate");
        // A late message to the destroyed nest must not take the counter to -1.
        Assert.Equal(0, GameLogic.MachineGun);
    }

    [Fact]
    public void Nest_Destroyed_ItsWreckKeepsItsVelocity_AndItsSmokeStaysBehind()
    {
        using var f = new HazardField();
        var nest = f.Place("Nest", new Vector3(0, 3, 8));
        var body = nest.GetComponent<Rigidbody>()!;
        // A kinematic body would not be moved by its velocity, and gravity would add a fall to it,
        // so both are switched off to leave a steady 2 along X.
        body.IsKinematic = false;
        body.UseGravity = false;
        f.Step(2);
        body.Velocity = new Vector3(2, 0, 0);
        f.Step();

        // Without a delay the nest is replaced while it still moves at the speed set above.
        nest.GetComponent<DamageReceiver>()!.detonationDelay = 0f;
        nest.SendMessage("Damage", 1000f);
        f.Step(2);

        var wreck = f.Scene.AllObjects().Single(o => o.Name == "NestWreck" && !o.IsDestroyed);
        Assert.Equal(2f, wreck.GetComponent<Rigidbody>()!.Velocity.X, 1);
        Assert.Equal(1, f.Live("GunSmoke"));
    }

    [Fact]
    public void Detonate_BroadcastToNestedReceivers_LowersTheCounterOncePerReceiver()
    {
        using var f = new HazardField();
        var outer = f.Scene.CreateObject("Outer");
        outer.AddComponent<DamageReceiver>();
        f.Scene.CreateObject("Inner", outer).AddComponent<DamageReceiver>();
        GameLogic.MachineGun = 2;
        f.Step();

        outer.BroadcastMessage("Detonate");
        // The first broadcast reaches outer and inner and takes the counter from 2 to 0; the
        // second must find both spent, or it would end at -2.
        outer.BroadcastMessage("Detonate");

        Assert.Equal(0, GameLogic.MachineGun);
    }

    [Fact]
    public void Vehicle_BulletsDoNothing_TwoBlastsKnockItOutOnce_ItBurnsInPlaceAndLeavesTheRadar()
    {
        using var f = new HazardField();
        var feedback = AddFeedback(f);
        var vehicle = f.Place("Vehicle", new Vector3(0, 0, 10));
        GameLogic.APC = 1;
        f.Step(2);
        var radar = f.Scene.GetSystem<RadarSystem>();
        Assert.Single(radar.Markers);

        // The vehicle must ignore Damage altogether: 2500 points leave the counter at 1 and add
        // nothing to the feedback list checked at the end.
        for (var i = 0; i < 5; i++) vehicle.SendMessage("Damage", 500f);
        f.Step();
        Assert.Equal(1, GameLogic.APC);
        f.Place("Explosion", new Vector3(0, 0.5f, 7.5f));
        f.Step(2);
        // One blast is reported as a hit that did not kill, so the counter holds until the second.
        Assert.Equal(1, GameLogic.APC);
        f.Place("Explosion", new Vector3(0, 0.5f, 7.5f));
        f.Step(2);

        Assert.Equal(0, GameLogic.APC);
        Assert.Equal("NoEffect", vehicle.Tag);
        Assert.Empty(radar.Markers);
        Assert.True(vehicle.Transform.Find("Fire")!.SceneObject.ActiveSelf);
        Assert.True(vehicle.Transform.Find("Smoke")!.SceneObject.ActiveSelf);
        // Compared exactly, so the blasts must not have shifted the hull at all.
        Assert.Equal(new Vector3(0, 0, 10), vehicle.Transform.Position);
        f.Place("Explosion", new Vector3(0, 0.5f, 7.5f));
        f.Step(2);
        // A third blast and a direct message on the burning hull must change neither the counter
        // nor the feedback.
        vehicle.SendMessage("VehicleHit");
        Assert.Equal(0, GameLogic.APC);
        Assert.Equal([false, true], feedback.Hurts);
    }

    [Fact]
    public void Blast_OnThePlayer_HurtsItOnceAndTellsTheHudWhereFrom()
    {
        using var f = new HazardField();
        var feedback = AddFeedback(f);
        var (_, hurt) = f.Walker(new Vector3(0, 0.05f, 2));
        f.Step(2);

        f.Place("Explosion", new Vector3(0, 0.3f, 0));
        f.Step(2);

        Assert.Equal([150f], hurt.Hits);
        // The origin handed to the HUD is the position of the explosion, not that of the player.
        Assert.Equal([new Vector3(0, 0.3f, 0)], feedback.PlayerHurts);
    }

    [Fact]
    public void Vehicle_CountedByAPlacedBomb_StillBurnsWhenKnockedOutButCountsOnce()
    {
        using var f = new HazardField();
        var vehicle = f.Place("Vehicle", new Vector3(0, 0, 10));
        var damage = vehicle.GetComponent<VehicleDamage>()!;
        GameLogic.APC = 1;
        f.Step(2);

        // Stands for the bomb that counts the vehicle first and takes the counter from 1 to 0. The
        // knock-out that follows must still change the tag and light the fire, but leave the
        // counter alone.
        Assert.True(damage.Count.Count("APC"));
        vehicle.SendMessage("VehicleHit");

        Assert.Equal(0, GameLogic.APC);
        Assert.False(damage.IsLive);
        Assert.Equal("NoEffect", vehicle.Tag);
        Assert.True(vehicle.Transform.Find("Fire")!.SceneObject.ActiveSelf);
    }
}
