/*
 * Kills enemies in an EnemyRig by sending them "Damage" messages and checks what death changes at
 * once, what it changes later and what it must silence. The counters are static fields of
 * GameLogic, so a test sets the ones it reads before any kill, and the shared collection keeps
 * other tests in it from changing them meanwhile. Time moves only when the rig is stepped, which
 * lets the delays be bracketed closely.
 */
using System.Numerics;
using Game.enemies;
using Game.mission;
using Game.Tests.Mission;
using Platform.Core;
using Platform.Perception;
using Platform.Physics;

namespace Game.Tests.Enemies;

/// <summary>Kills: the right counter once, the corpse's tag and removal, and a silent corpse.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class DeathTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so each gets its own arena and, through the
    /// rig, freshly reset counters.
    /// </summary>
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the counter that a kill of this tag should lower. The last arm serves MafiaAgent and
    /// would also answer for a tag that isn't listed.
    /// </summary>
    private static int Counter(string tag) => tag switch
    {
        "GroundEnemy" => GameLogic.GroundEnemyInScene,
        "Agent" => GameLogic.AgentInScen,
        "Sniper" => GameLogic.SniperInScene,
        "Boss" => GameLogic.BossInScene,
        "SniperBoss" => GameLogic.SniperBoss,
        _ => GameLogic.MafiaAgent,
    };

    /// <summary>
    /// The last column is true where the tag turns to "NoEffect" with the killing blow; elsewhere
    /// that happens about a second later.
    /// </summary>
    [Theory]
    [InlineData("Soldier", "GroundEnemy", false)]
    [InlineData("Rifleman", "GroundEnemy", false)]
    [InlineData("Agent", "Agent", false)]
    [InlineData("Sniper", "Sniper", false)]
    [InlineData("SniperBoss", "SniperBoss", false)]
    [InlineData("MafiaAgent", "MafiaAgent", false)]
    [InlineData("Boss", "Boss", true)]
    public void AKill_LowersItsCounterOnce_TagsTheCorpse_AndRemovesItAfterEightSeconds(string template, string tag, bool tagAtOnce)
    {
        // Starting at 2 leaves room to see a double count: one kill gives 1, a kill counted twice
        // would give 0.
        GameLogic.GroundEnemyInScene = GameLogic.AgentInScen = GameLogic.SniperInScene = GameLogic.BossInScene = GameLogic.SniperBoss = GameLogic.MafiaAgent = 2;
        var enemy = _rig.Enemy(template, new Vector3(20, 0, 40));
        _rig.Step(2);
        enemy.SendMessage("Damage", 5000f);
        // The second blow lands in the same frame, on a body that is already dead but may still
        // carry its enemy tag.
        enemy.SendMessage("Damage", 5000f);
        Assert.Equal(1, Counter(tag));
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(tagAtOnce ? "NoEffect" : tag, enemy.Tag);
        // The checks fall at 0.9 s and 1.1 s, on either side of the one second at which the tag
        // changes.
        _rig.Seconds(0.9f);
        Assert.Equal(tagAtOnce ? "NoEffect" : tag, enemy.Tag);
        _rig.Seconds(0.2f);
        Assert.Equal("NoEffect", enemy.Tag);
        enemy.SendMessage("Damage", 5000f);
        Assert.Equal(1, Counter(tag));
        // Brings the total to 7.9 s, with the corpse still there; the next 0.3 s passes the eight
        // second mark.
        _rig.Seconds(6.8f);
        Assert.False(enemy.IsDestroyed);
        _rig.Seconds(0.3f);
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void AHitOfExactlyTheHealthKills()
    {
        GameLogic.GroundEnemyInScene = 1;
        var soldier = _rig.Enemy("Soldier", new Vector3(20, 0, 40));
        _rig.Step(2);
        // 60 leaves 40 of the 100 points, and the second blow brings health to exactly zero, which
        // must count as dead.
        soldier.SendMessage("Damage", 60f);
        Assert.Equal(1, GameLogic.GroundEnemyInScene);
        soldier.SendMessage("Damage", 40f);
        Assert.Equal(0, GameLogic.GroundEnemyInScene);
    }

    [Fact]
    public void ADeadSniper_FiresNoShot_CountsNoBullet_AndHearsNothing()
    {
        var sniper = _rig.Enemy("Sniper", new Vector3(0, 0, 30));
        var ai = sniper.GetComponent<NPCSniperAI>()!;
        Assert.True(_rig.Until(() => ai.isPlayerDetected, 4f));
        sniper.SendMessage("Damage", 1000f);
        // Cleared by hand so that a corpse which still heard the player's sound would show itself
        // by setting the flag again.
        ai.isPlayerDetected = false;
        // The count is static and may have been raised earlier, so it is compared with this
        // reading and not with zero.
        var bullets = NPCSniperAI.bulletCount;
        sniper.SendMessage("PlayShootingAudioClip");
        sniper.SendMessage("BulletCounts");
        _rig.Player.GetComponent<SoundEmitter>()!.Emit();
        _rig.Seconds(3f);
        Assert.Equal(1000f, _rig.Health);
        Assert.Equal(bullets, NPCSniperAI.bulletCount);
        Assert.False(ai.isPlayerDetected);
        Assert.False(sniper.GetComponent<SightObserver>()!.Enabled);
    }

    [Fact]
    public void ADeadSoldier_StopsFiring_AndAHeardSequenceInFlightEndsWithHim()
    {
        var soldier = _rig.Enemy("Soldier", new Vector3(0, 0, 8));
        var ai = soldier.GetComponent<NPCSimpleAI>()!;
        // The sound starts the heard sequence, and waiting for the first wound ensures the soldier
        // is killed in the middle of it.
        _rig.Player.GetComponent<SoundEmitter>()!.Emit();
        Assert.True(_rig.Until(() => _rig.Health < 1000f, 6f));
        soldier.SendMessage("Damage", 1000f);
        var health = _rig.Health;
        soldier.SendMessage("OnPlayShootingAudio");
        soldier.SendMessage("OnActiveMuzzleFlash");
        _rig.Seconds(6f);
        Assert.Equal(health, _rig.Health);
        // Here the flag has to stay true: a sequence still running after death would have changed
        // it during the six seconds.
        Assert.True(ai.isPlayerDetected, "the heard sequence was stopped, so nothing touched the flag after death");
        Assert.False(soldier.Transform.Find("rig/body/torso/gun/muzzle")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLastSoldierDown_TicksHisObjectiveLine()
    {
        // The label and tick carry the number 2, matching the objectiveLine given to both enemies
        // below.
        var label = _rig.Scene.CreateObject("Objectiv2").AddComponent<Platform.UI.Text>();
        var tick = _rig.Scene.CreateObject("ObjectiveImage2").AddComponent<Platform.UI.Image>();
        label.Enabled = tick.Enabled = false;
        // Soldier and Rifleman share this counter, so the first kill takes it to 1 with no tick
        // and the second takes it to 0.
        GameLogic.GroundEnemyInScene = 2;
        var a = _rig.Enemy("Soldier", new Vector3(20, 0, 40));
        var b = _rig.Enemy("Rifleman", new Vector3(24, 0, 40));
        a.GetComponent<NPCDamage>()!.objectiveLine = b.GetComponent<NPCDamage>()!.objectiveLine = 2;
        _rig.Step(2);
        a.SendMessage("Damage", 500f);
        Assert.False(tick.Enabled);
        b.SendMessage("Damage", 500f);
        Assert.True(tick.Enabled);
        Assert.True(label.Enabled);
    }
}
