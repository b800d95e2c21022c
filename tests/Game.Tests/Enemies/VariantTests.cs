/*
 * Checks the ground soldier's reactions to sight and sound, and the sniper's aiming, shooting and
 * reloading, against a real player in an EnemyRig. The tests cause events by emitting the player's
 * sound, teleporting him, raising walls or calling the sniper's shot method directly, then step
 * frames and read states. Bullet count, reload time and player armour are static, so they are
 * shared by the snipers and outlive a single object. Tests that fire by hand first wait until the
 * sniper sees or has heard the player, because the result depends on which it was.
 */
using System.Numerics;
using Game.enemies;
using Game.mission;
using Game.Tests.Mission;
using Platform.Animation;
using Platform.Core;
using Platform.Navigation;
using Platform.Overlays;
using Platform.Perception;
using Platform.UI;

namespace Game.Tests.Enemies;

/// <summary>The ground soldier's alert, relax and search; the sniper's cycle and shared magazine.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class VariantTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AShotHeardWhilePatrolling_AlertsForFive_RelaxesForThree_SearchesForTwelve_ThenPatrols()
    {
        // Facing away from the player, 20 m off: out of sight, within the shot's 45 m.
        var soldier = _rig.Enemy("Soldier", new Vector3(0, 0, 20), yaw: 0f);
        var ai = soldier.GetComponent<NPCSimpleAI>()!;
        ai.waypointGroup = _rig.Route(new Vector3(0, 0, 20), new Vector3(0, 0, 26));
        // Ten quiet frames show that the soldier patrols by itself, so the later alert must come
        // from the sound.
        _rig.Step(10);
        Assert.Equal(NPCSimpleAI.NPCAIState.Patrolling, ai.npcAIState);
        _rig.Player.GetComponent<SoundEmitter>()!.Emit();
        _rig.Step(3);
        Assert.Equal(NPCSimpleAI.NPCAIState.Alert, ai.npcAIState);
        Assert.True(soldier.GetComponent<OverheadBar>()!.Shown);
        // The player slips away: the turn toward the sound sees nothing, the search finds nothing.
        _rig.Teleport(new Vector3(0, 0.05f, -70));
        // Holds the time each state was first entered; TryAdd ignores later entries. A state never
        // reached makes the lookup below throw.
        var times = new Dictionary<NPCSimpleAI.NPCAIState, float>();
        var last = ai.npcAIState;
        var hidingAt = -1f;
        // 25 seconds covers the expected 5 + 3 + 12 = 20 with room to spare.
        for (var t = 0f; t < 25f; t += 1f / 60f)
        {
            _rig.Step();
            if (hidingAt < 0f && ai.isPlayerHidding) hidingAt = t;
            if (ai.npcAIState != last) times.TryAdd(ai.npcAIState, t);
            last = ai.npcAIState;
        }
        // The limits add up the phases: hiding is noticed after 5 s, the search starts at 5 + 3 =
        // 8 s and patrol resumes at 8 + 12 = 20 s. The small margins absorb frame rounding.
        Assert.InRange(hidingAt, 4.9f, 5.1f);
        Assert.InRange(times[NPCSimpleAI.NPCAIState.Searching], 7.9f, 8.2f);
        Assert.InRange(times[NPCSimpleAI.NPCAIState.Patrolling], 19.9f, 20.3f);
    }

    [Fact]
    public void ASoldierThatSeesThePlayer_KeepsFiringAfterTheHeardSoundFades()
    {
        var soldier = _rig.Enemy("Soldier", new Vector3(0, 0, 12));
        var ai = soldier.GetComponent<NPCSimpleAI>()!;
        Assert.True(_rig.Until(() => ai.isPlayerDetected, 3f));
        _rig.Player.GetComponent<SoundEmitter>()!.Emit();
        // Seven seconds outlasts the five-second alert that a sound alone causes, so only sight
        // can still hold the soldier in Alert.
        _rig.Seconds(7f);
        Assert.True(ai.isPlayerDetected);
        Assert.Equal(NPCSimpleAI.NPCAIState.Alert, ai.npcAIState);
    }

    [Fact]
    public void TheHealthBar_ShowsTheCurrentHealthAsValueAndMaximum()
    {
        var soldier = _rig.Enemy("Soldier", new Vector3(0, 0, 12));
        _rig.Step(2);
        soldier.SendMessage("Damage", 30f);
        _rig.Step();
        var bar = soldier.GetComponent<OverheadBar>()!;
        Assert.Equal(70f, bar.Value);
        // The maximum follows current health: after 30 damage both read 70, so the bar's ratio
        // stays full.
        Assert.Equal(70f, bar.Maximum);
    }

    [Fact]
    public void EachSniperShot_CostsThePlayer200_ArmourFirst()
    {
        var armour = _rig.Scene.CreateObject("ArmourBackground");
        GameLogic.playerArmour = 150f;
        var sniper = _rig.Enemy("Sniper", new Vector3(0, 0, 30));
        // The shot needs a clear view to count; the wall test below shows that hearing alone does
        // no harm.
        Assert.True(_rig.Until(() => sniper.GetComponent<SightObserver>()!.Sight.IsVisible, 2f));
        var shots = sniper.GetComponent<NPCSniperAttacking>()!;
        shots.PlayShootingAudioClip();
        // Armour takes the whole shot, 150 - 200 = -50, and the shortfall does not carry over to
        // health. The second shot finds no armour left and takes health from 1000 to 800.
        Assert.Equal(-50f, GameLogic.playerArmour);
        Assert.Equal(1000f, _rig.Health);
        shots.PlayShootingAudioClip();
        Assert.Equal(800f, _rig.Health);
        armour.SetActive(false);
    }

    [Fact]
    public void ASniperWhoOnlyHeardThePlayer_CannotHitHimThroughAWall()
    {
        // 20 m off: muffled by the wall the shot still carries 22.5 m.
        var sniper = _rig.Enemy("Sniper", new Vector3(0, 0, 20));
        _rig.Wall(new Vector3(0, 1.5f, 10), new Vector3(10, 3, 0.5f));
        _rig.Player.GetComponent<SoundEmitter>()!.Emit();
        _rig.Step(3);
        // Proves the sniper is aware of the player, so the unchanged health and armour below
        // cannot be put down to a missed sound.
        Assert.True(sniper.GetComponent<NPCSniperAI>()!.isPlayerDetected);
        sniper.GetComponent<NPCSniperAttacking>()!.PlayShootingAudioClip();
        Assert.Equal(1000f, _rig.Health);
        Assert.Equal(1000f, GameLogic.playerArmour);
    }

    [Fact]
    public void ADetectingSniper_AimsThenIdles_AndItsShotsLandThroughTheAnimation()
    {
        var sniper = _rig.Enemy("Sniper", new Vector3(0, 0, 30));
        var ai = sniper.GetComponent<NPCSniperAI>()!;
        Assert.True(_rig.Until(() => ai.isPlayerDetected, 4f));
        // Nothing here calls the shot method, so a loss of 200 must have come through the sniper's
        // own cycle.
        Assert.True(_rig.Until(() => _rig.Health <= 800f, 15f));
        Assert.True(NPCSniperAI.bulletCount >= 1);
        Assert.True(_rig.Until(() => ai.idleState, 8f));
        Assert.True(_rig.Until(() => !ai.idleState, 8f), "aiming again lowers the idle flag");
    }

    [Fact]
    public void TwoShotsInOneFrame_StepPastTheMagazine_AndTheSnipersStillReload()
    {
        var sniper = _rig.Enemy("Sniper", new Vector3(0, 0, 30));
        var ai = sniper.GetComponent<NPCSniperAI>()!;
        Assert.True(_rig.Until(() => ai.isPlayerDetected, 4f));
        // Sets the count one past the limit, as two shots in one frame can. A reload that waited
        // for an exact match would never start.
        NPCSniperAI.bulletCount = (int)ai.numberOfTotalClips + 1;
        NPCSniperAI.reloadTime = 0.5f;
        Assert.True(_rig.Until(() => NPCSniperAI.bulletCount == 0, 3f));
    }

    [Fact]
    public void ASnipersAim_ThrobsItsIconFromTheRaisedRifleToTheShot_ThenTheIconSettles()
    {
        var sniper = _rig.Enemy("Sniper", new Vector3(0, 0, 30));
        var ai = sniper.GetComponent<NPCSniperAI>()!;
        var icon = ai._sightRenderer!;
        // The resting size, read before the rifle comes up, is the base for the ratios and
        // equality checks below.
        var size = icon.Size;
        // The pattern waits until both animator and hash exist before it reads the bool, so early
        // frames count as not aiming.
        Assert.True(_rig.Until(() => ai is { animator: { } a, hash: { } h } && a.GetBool(h.playerInSightBool), 12f));
        var largest = 0f;
        var before = _rig.Health;
        // Stops on the frame the shot lands, or after 240 frames, so the size check below sees the
        // icon at that very moment.
        for (var f = 0; f < 60 * 4 && _rig.Health == before; f++)
        {
            _rig.Step();
            largest = MathF.Max(largest, icon.Size.X / size.X);
        }
        Assert.True(_rig.Health < before, "the aim ends in a shot that lands");
        // The icon must at least double, yet stay within its resting size plus WarningSwell.
        Assert.InRange(largest, 2f, 1f + NPCSniperAttacking.WarningSwell + 0.01f);
        Assert.Equal(size, icon.Size);
        Assert.True(_rig.Until(() => icon.Size.X > size.X * 1.05f, 4f), "the rifle comes up again within the aim and the icon throbs again");
        Assert.True(_rig.Until(() => ai.idleState, 4f));
        _rig.Step(20);
        Assert.Equal(size, icon.Size);
    }
}
