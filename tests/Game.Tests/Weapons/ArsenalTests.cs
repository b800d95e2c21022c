/*
 * Drives the player template through scripted input and checks that weapons 0 to 21 work when
 * reached the way a player reaches them, by cycling. xUnit builds the class anew for each test, so
 * a test starts with its own range and weapon 0 in hand, and Dispose tears that range down.
 * Weapons 0 to 11 share one routine built on Fire, while 12 to 21 are told apart by component
 * type. The waits matter: a tap sent before the previous draw, shot or reload has ended may not
 * count, and the index checks then fail. Two further tests launch projectile templates at a board
 * without using a weapon.
 */
using System.Numerics;
using Game.mission;
using Game.Tests.Mission;
using Game.Tests.Player;
using Game.weapons;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Weapons;

/// <summary>The committed player template's arsenal, walked weapon by weapon on the practice range.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class ArsenalTests : IDisposable
{
    /// <summary>
    /// The seed is fixed so that a run can be repeated with the same random numbers.
    /// </summary>
    private readonly TemplateRange _range = new(seed: 5);
    private readonly weaponselector _selector;

    /// <summary>
    /// Field initialisers run before the constructor body, so the range and its player already
    /// exist when the selector is looked up.
    /// </summary>
    public ArsenalTests() => _selector = _range.Player.GetComponent<weaponselector>()!;

    /// <summary>What one burst of fire left behind.</summary>
    private sealed record Burst(int Spent, bool Flashed, int Cases, int Projectiles, int HudClip);

    /// <summary>
    /// Holds the trigger for the given time at 60 steps a second, so 1.2 s is 72 steps, and reports
    /// differences rather than totals. Cases and projectiles left by an earlier weapon therefore do
    /// not count towards this burst. Spent is the net change of the clip: a reload ending inside
    /// the burst would lower it, so callers keep bursts short.
    /// </summary>
    private Burst Fire(WeaponCore gun, float seconds)
    {
        // Collected once, before firing, as objects rather than states; a flash that is inactive
        // now is still found and can be watched.
        var flashes = Flashes(gun.SceneObject);
        int before = gun.currentammo;
        int casesBefore = Count("Case");
        int projectilesBefore = Count("Projectile");
        bool flashed = false;
        _range.Input.Hold(InputNames.Fire1);
        for (int i = 0; i < seconds * 60; i++)
        {
            // One frame at a time, because a flash may be lit for only a few frames and be gone
            // again by the end of the burst.
            HeadlessLoop.Step(_range.Runtime, 1);
            flashed |= flashes.Any(f => f.ActiveSelf);
        }
        _range.Input.Release(InputNames.Fire1);
        // One more step lets the game see the released trigger, and the clip and the HUD number
        // are then read at the same moment.
        HeadlessLoop.Step(_range.Runtime, 1);
        return new Burst(before - gun.currentammo, flashed, Count("Case") - casesBefore, Count("Projectile") - projectilesBefore, _selector.currentammo);
    }

    /// <summary>
    /// Walks the weapon's whole tree, the root included, for objects whose names start with
    /// "muzzle". Smoke is left out in any letter case because it is not a flash, but the children
    /// of a smoke object are still searched.
    /// </summary>
    private static List<SceneObject> Flashes(SceneObject weapon)
    {
        var found = new List<SceneObject>();
        void Walk(Transform t)
        {
            if (t.SceneObject.Name.StartsWith("muzzle", StringComparison.Ordinal) && !t.SceneObject.Name.Contains("smoke", StringComparison.OrdinalIgnoreCase))
                found.Add(t.SceneObject);
            foreach (var c in t.Children) Walk(c);
        }
        Walk(weapon.Transform);
        return found;
    }

    /// <summary>
    /// Matches the end of the name, so "Projectile" finds both SlugProjectile and PulseProjectile,
    /// while "Rocket" does not find RocketExplosion.
    /// </summary>
    private int Count(string nameEnd) => _range.Scene.AllObjects().Count(o => o.Name.EndsWith(nameEnd, StringComparison.Ordinal));

    [Fact]
    public void Arsenal_EveryFirearmDrawnInTurn_FiresAimsReloadsAndCountsOnTheHud()
    {
        // Weapon 0 is drawn at 0.5 s; the rest of the wait lets the draw finish before the first
        // shot.
        _range.Seconds(1.5f);
        var names = new List<string>();
        for (int index = 0; index <= 11; index++)
        {
            // Weapon 0 is in hand from the start, so cycling begins with the second pass.
            if (index > 0)
            {
                _range.Input.Tap(InputNames.CycleWeapons);
                _range.Seconds(1.6f);
            }
            Assert.Equal(index, _selector.currentWeapon);
            var weapon = _selector.Weapons[index].SceneObject;
            Assert.True(weapon.ActiveSelf, weapon.Name);
            var gun = weapon.GetComponent<WeaponCore>();
            Assert.True(gun is not null, $"{weapon.Name} has no weapon behaviour");
            names.Add(weapon.Name);

            // The minigun fires only once its barrels are up to speed, and Aim is what spins them,
            // so it gets a tap and 2.5 s before the burst.
            bool spins = gun is minigun;
            if (spins)
            {
                _range.Input.Tap(InputNames.Aim);
                _range.Seconds(2.5f);
            }
            var burst = Fire(gun, 1.2f);
            if (spins)
            {
                // A second tap lets the spin fall away again, so that the reload and the next
                // switch begin from rest.
                _range.Input.Tap(InputNames.Aim);
                _range.Seconds(0.1f);
            }

            Assert.True(burst.Spent >= 1, $"{weapon.Name} fired nothing");
            // The pattern reads as "is slugger or is pulser": these two may go without a flash,
            // but the projectile check below then applies to them.
            Assert.True(burst.Flashed || gun is slugger or pulser, $"{weapon.Name} showed no flash");
            Assert.True(gun.currentammo >= 0, $"{weapon.Name} clip below 0");
            if (gun is slugger or pulser) Assert.True(burst.Projectiles >= 1, $"{weapon.Name} launched nothing");
            // The pulser, revolver and Thumper are not expected to throw a case while firing.
            // FirearmTests shows the last two dropping theirs during the reload.
            if (gun is not (pulser or revolver or Thumper)) Assert.True(burst.Cases >= 1, $"{weapon.Name} threw no case");
            Assert.Equal(gun.currentammo, burst.HudClip);
            // The selector keeps its own record of each weapon's reserve, which has to agree with
            // the gun after firing and again after the reload.
            Assert.Equal(gun.ammo, _selector.WeaponsAmmo[index]);
            _range.Seconds(3f);

            // The minigun is skipped because its Aim tap was already used for the spin above.
            if (!spins)
            {
                _range.Input.Tap(InputNames.Aim);
                _range.Seconds(0.3f);
                Assert.True(gun.Zoom, $"{weapon.Name} did not aim");
                _range.Input.Tap(InputNames.Aim);
                _range.Seconds(0.1f);
                Assert.False(gun.Zoom);
            }
            // Read before the top-up shot below, so a reload that this shot sets off by itself is
            // counted too.
            int reserve = gun.ammo;
            // A full clip gives Reload nothing to do and the reserve would not fall, so a short
            // burst makes room first.
            if (gun.currentammo == gun.clipSize) Fire(gun, 0.1f);
            _range.Seconds(1.5f);
            _range.Input.Tap(InputNames.Reload);
            // Long enough for the slowest reload here, including guns that load round by round.
            _range.Seconds(4f);
            Assert.Equal(gun.clipSize, gun.currentammo);
            Assert.True(gun.ammo < reserve, $"{weapon.Name} did not reload");
            Assert.Equal(gun.ammo, _selector.WeaponsAmmo[index]);
            Assert.False(gun.IsReloading);
            Assert.True(_selector.canswitch);
        }
        // Checked once at the end, so a warning or error logged at any point of the walk fails the
        // test, setup included.
        Assert.Empty(_range.Problems);
        // The index checks prove the order; this proves that the twelve slots hold differently
        // named weapons.
        Assert.Equal(12, names.Distinct().Count());
    }

    [Fact]
    public void Arsenal_EveryOtherWeaponDrawnInTurn_LaunchesBurnsCutsAndThrows()
    {
        _range.Seconds(2.1f);
        // Twelve taps pass over the firearms, from weapon 0 to weapon 12.
        for (int i = 1; i <= 12; i++)
        {
            _range.Input.Tap(InputNames.CycleWeapons);
            _range.Seconds(2.1f);
        }
        SceneObject? target = null;
        DamageCounter? hits = null;
        var names = new List<string>();
        for (int index = 12; index <= 21; index++)
        {
            if (index > 12)
            {
                _range.Input.Tap(InputNames.CycleWeapons);
                _range.Seconds(2.1f);
            }
            Assert.Equal(index, _selector.currentWeapon);
            var weapon = _selector.Weapons[index].SceneObject;
            Assert.True(weapon.ActiveSelf, weapon.Name);
            names.Add(weapon.Name);
            // The board appears only now so that it does not stand in the way of the earlier
            // launchers. It stays for weapons 17 to 20, and its counter gathers the hits of all of
            // them.
            if (index == 17)
            {
                // A board just ahead for the blows and the blade.
                target = _range.Scene.CreateObject("MeleeTarget");
                target.Transform.Position = new Vector3(0.1f, 1.6f, 1.15f);
                target.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(2f, 2f, 0.3f);
                hits = target.AddComponent<DamageCounter>();
                // Two steps take the new collider and counter through the game loop before the
                // first blow.
                HeadlessLoop.Step(_range.Runtime, 2);
            }
            // Removed before the last weapon is used. It cannot be null here, since the loop has
            // already passed 17.
            if (index == 21) _range.Scene.Destroy(target!);
            // The counter is shared between weapons, so each one is judged only by hits recorded
            // after this point.
            int hitsBefore = hits?.Hits.Count ?? 0;
            // A weapon carries either a WeaponCore or a HandCore. The cast to object gives the two
            // lookups a common type, and finding neither falls through to the default case, which
            // fails the test.
            switch ((object?)weapon.GetComponent<WeaponCore>() ?? weapon.GetComponent<HandCore>())
            {
                case RPG rpg:
                    Assert.Equal(1, Fire(rpg, 0.2f).Spent);
                    // The rocket may already have struck something within the short burst, so
                    // either the rocket or its explosion will do.
                    Assert.True(Count("Rocket") >= 1 || Count("RocketExplosion") >= 1, "no rocket left the tube");
                    _range.Seconds(3.5f);
                    Assert.Equal((1, 3), (rpg.currentammo, rpg.ammo));
                    break;
                case bow longbow:
                    // Without Aim the bow is not drawn and the trigger must spend nothing; after
                    // the Aim tap and 0.8 s the same trigger looses one arrow.
                    Assert.Equal(0, Fire(longbow, 0.3f).Spent);
                    _range.Input.Tap(InputNames.Aim);
                    _range.Seconds(0.8f);
                    Assert.Equal(1, Fire(longbow, 0.2f).Spent);
                    _range.Seconds(1.5f);
                    Assert.Equal(1, longbow.currentammo);
                    Assert.False(longbow.Drawn, "the bow stayed drawn through its reload");
                    break;
                case crossbow xbow:
                    Assert.Equal(1, Fire(xbow, 0.2f).Spent);
                    _range.Seconds(2.5f);
                    Assert.Equal((1, 19), (xbow.currentammo, xbow.ammo));
                    break;
                case remoter tool:
                    // The first press leaves the tool Armed, the second clears that, and only then
                    // does the reload take one from the reserve.
                    Fire(tool, 0.1f);
                    _range.Seconds(1.2f);
                    Assert.True(tool.Armed);
                    Fire(tool, 0.1f);
                    _range.Seconds(2f);
                    Assert.False(tool.Armed);
                    Assert.Equal((1, 4), (tool.currentammo, tool.ammo));
                    break;
                case flamethrower flamer:
                    float tank = flamer.tank;
                    var flames = flamer.flames!.SceneObject.GetComponent<ParticleEmitter>()!;
                    _range.Input.Hold(InputNames.Fire1);
                    _range.Seconds(1f);
                    Assert.True(flamer.Burning && flames.ParticleCount > 0 && flamer.flamelight!.SceneObject.ActiveSelf);
                    _range.Input.Release(InputNames.Fire1);
                    _range.Seconds(0.1f);
                    // A burn of one second should use about five units of the tank, with one unit
                    // of tolerance each way.
                    Assert.InRange(tank - flamer.tank, 4f, 6f);
                    Assert.False(flamer.flamelight!.SceneObject.ActiveSelf);
                    break;
                case chainsaw saw:
                    _range.Input.Hold(InputNames.Fire1);
                    _range.Seconds(0.5f);
                    Assert.True(saw.Cutting);
                    _range.Input.Release(InputNames.Fire1);
                    _range.Seconds(0.1f);
                    Assert.False(saw.Cutting);
                    // A blade may land several hits in half a second, so one new hit or more is
                    // enough here, unlike the single blow of a club.
                    Assert.True(hits!.Hits.Count > hitsBefore, "the blade cut nothing");
                    break;
                case molotov bottle:
                    _range.Input.Hold(InputNames.Fire1);
                    _range.Seconds(0.2f);
                    _range.Input.Release(InputNames.Fire1);
                    _range.Seconds(3f);
                    Assert.Equal((1, 4), (bottle.currentammo, bottle.ammo));
                    Assert.Equal(1, _selector.currentammo);
                    break;
                case SwingCore club:
                    _range.Input.Hold(InputNames.Fire1);
                    _range.Seconds(0.2f);
                    _range.Input.Release(InputNames.Fire1);
                    _range.Seconds(1f);
                    // The trigger is held for 12 frames, yet one swing must land exactly one hit
                    // of 100. Skip drops the earlier weapons' hits: with three already recorded,
                    // only the fourth onwards is compared.
                    Assert.Equal([100f], hits!.Hits.Skip(hitsBefore));
                    Assert.Equal(0, _selector.currentammo);
                    break;
                default:
                    Assert.Fail($"{weapon.Name} has no weapon behaviour");
                    break;
            }
        }
        Assert.Empty(_range.Problems);
        Assert.Equal(10, names.Distinct().Count());
        Assert.True(_selector.canswitch);
    }

    [Fact]
    public void Arsenal_EveryOtherWeaponPutAwayMidAction_LeavesNoLockOrHalfDoneStateBehind()
    {
        _range.Seconds(2.1f);
        for (int index = 1; index <= 21; index++)
        {
            _range.Input.Tap(InputNames.CycleWeapons);
            _range.Seconds(2.1f);
            // The first eleven taps only travel to weapon 12; the firearms are covered by the
            // put-away tests in FirearmTests.
            if (index < 12) continue;
            Assert.Equal(index, _selector.currentWeapon);
            var weapon = _selector.Weapons[index].SceneObject;
            // Long enough for each to be mid-reload, mid-placement, mid-refill or mid-cut.
            _range.Input.Hold(InputNames.Fire1);
            _range.Seconds(index == 21 ? 0.9f : 0.7f);
            // Put away with the trigger still held, and nothing is stepped before the checks
            // below, so the weapon must clean up as it is deactivated and not on a later frame.
            weapon.SetActive(false);
            _range.Input.Release(InputNames.Fire1);
            Assert.True(_selector.canswitch, $"{weapon.Name} left switching locked");
            var core = weapon.GetComponent<WeaponCore>();
            Assert.False(core?.IsReloading ?? false, $"{weapon.Name} left a reload running");
            // These lookups give null on weapons without the component, and null counts as false,
            // so each check bites only where it applies.
            Assert.False(weapon.GetComponent<molotov>()?.IsReloading ?? false, $"{weapon.Name} left a refill running");
            Assert.False(weapon.GetComponent<chainsaw>()?.Cutting ?? false, $"{weapon.Name} left its blade live");
            Assert.False(weapon.GetComponent<flamethrower>()?.flamelight?.SceneObject.ActiveSelf ?? false, $"{weapon.Name} left its flame lit");
            weapon.SetActive(true);
            // Reactivating the object directly bypasses the selector, so the draw message is sent
            // by hand.
            weapon.BroadcastMessage("doNormal");
            // An emptied launcher reloads by itself on its return (draw, then the reload clip).
            _range.Seconds(4.5f);
            Assert.True(core is null || core.currentammo >= 0, $"{weapon.Name} clip below 0");
            Assert.True(_selector.canswitch, $"{weapon.Name} locks switching after its return: reloading {core?.IsReloading}, clip {core?.currentammo}, reserve {core?.ammo}");
        }
        Assert.Empty(_range.Problems);
    }

    [Fact]
    public void Arsenal_EachFirearmHeldStill_AllocatesNothingAFrame()
    {
        _range.Seconds(1.5f);
        for (int index = 0; index <= 11; index++)
        {
            if (index > 0)
            {
                _range.Input.Tap(InputNames.CycleWeapons);
                // The draw and its one-time work must be over before measuring, or their
                // allocations would be charged to the idle frames.
                _range.Seconds(2.5f);
            }
            // The better of two rounds: a one-off (once seen in a full parallel run) shows in one,
            // a real per-frame allocation in both.
            var perFrame = Math.Min(BytesAFrame(), BytesAFrame());
            Assert.True(perFrame == 0, $"{_selector.Weapons[index].SceneObject.Name} allocates {perFrame:0.#} bytes a frame held still");
        }
    }

    /// <summary>
    /// Averages over 120 frames, so even a single 24-byte object shows as 0.2 and not as zero. The
    /// counter covers the calling thread only, the one that steps the game.
    /// </summary>
    private double BytesAFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        HeadlessLoop.Step(_range.Runtime, 120);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;
    }

    [Fact]
    public void Arsenal_EachOtherWeaponHeldStill_AllocatesNothingAFrame()
    {
        _range.Seconds(2.1f);
        for (int index = 1; index <= 21; index++)
        {
            _range.Input.Tap(InputNames.CycleWeapons);
            _range.Seconds(2.5f);
            if (index < 12) continue;
            var perFrame = Math.Min(BytesAFrame(), BytesAFrame());
            Assert.True(perFrame == 0, $"{_selector.Weapons[index].SceneObject.Name} allocates {perFrame:0.#} bytes a frame held still");
        }
    }

    [Fact]
    public void Slug_Launched_DealsItsDamageOnceAndStaysStuck()
    {
        var (counter, round) = Launch("SlugProjectile");
        // Comparing the whole list also proves that the slug did not deal its damage again while
        // stuck in the board.
        Assert.Equal([120f], counter.Hits);
        Assert.True(round.GetComponent<arrow>()!.IsStuck);
    }

    [Fact]
    public void Pulse_Launched_BurstsOnWhatItStrikes()
    {
        var (counter, round) = Launch("PulseProjectile");
        Assert.Equal([80f], counter.Hits);
        // Unlike the slug, the pulse must be gone after the hit, leaving a burst object in the
        // scene.
        Assert.True(round.IsDestroyed);
        Assert.Contains(_range.Scene.AllObjects(), o => o.Name == "PulseBurst");
    }

    /// <summary>A round launched at a board 6 m ahead, two seconds later.</summary>
    private (DamageCounter Counter, SceneObject Round) Launch(string template)
    {
        // The board is 0.5 m deep and centred at z = 20, so its face is at 19.75, and the round
        // starts at z = 14. The returned round may already be destroyed, which callers can ask it.
        var target = _range.Scene.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 1.5f, 20f);
        target.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(4, 3, 0.5f);
        var counter = target.AddComponent<DamageCounter>();
        var round = _range.Scene.Spawn(_range.Runtime.Templates.Get(template), new Vector3(0, 1.5f, 14f), Quaternion.Identity);
        _range.Seconds(2f);
        return (counter, round);
    }

    public void Dispose() => _range.Dispose();
}
