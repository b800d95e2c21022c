/*
 * Plays the stored player and range templates through TemplateRange, to show that the assembled
 * player works and not just one built in code. The tests let time pass, send input or move the
 * player, and then inspect the scene for weapons, impacts, cases and the dead player. Several
 * first wait 1.5 seconds so that the rifle is drawn before it is checked or fired. Problems
 * gathered by the range must stay empty in the spawn and shooting tests.
 */
using System.Numerics;
using Game.mission;
using Game.player;
using Game.weapons;
using Platform.Core;
using Platform.Input;
using Platform.Perception;
using Platform.Rendering;

using Game.Tests.Mission;

namespace Game.Tests.Player;

/// <summary>The committed player and range templates, loaded and played headless.</summary>
[Collection(MissionStateCollection.Name)]
public sealed class PlayerTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each one loads its own range with the same
    /// seed and disposes it afterwards.
    /// </summary>
    private readonly TemplateRange _range = new(seed: 3);

    [Fact]
    public void Player_Spawned_IsWiredAndDrawsTheRifle()
    {
        _range.Seconds(1.5f);
        Assert.Empty(_range.Problems);
        Assert.Equal("playerController", _range.Player.Name);
        Assert.True(_range.Player.CompareTag("Player"));
        var selector = _range.Player.GetComponent<weaponselector>()!;
        Assert.Equal(22, selector.Weapons.Length);
        Assert.True(selector.Weapons[0].SceneObject.ActiveSelf);
        // Only slot 0 may be active after the spawn; the other 21 weapons are carried in the
        // hierarchy but switched off.
        Assert.All(selector.Weapons.Skip(1), w => Assert.False(w.SceneObject.ActiveSelf));
        Assert.Equal(Layers.Weapon, selector.Weapons[0].Find("gun")!.SceneObject.Layer);
        Assert.Equal(200, selector.WeaponsAmmo[0]);
        Assert.True(_range.Scene.Find("AIM")!.ActiveSelf);
        Assert.NotNull(_range.Scene.FindWithTag("PlayerCollider"));
        Assert.NotNull(_range.Scene.Find("RayPosition"));
        Assert.Equal(45f, _range.Player.GetComponent<SoundEmitter>()!.range);
    }

    [Fact]
    public void Player_ShootsTheRangeAndLeavesImpactsAndCases()
    {
        _range.Seconds(1.5f);
        var rifle = _range.Player.GetComponent<weaponselector>()!.Weapons[0].SceneObject.GetComponent<genericShooter>()!;
        _range.Input.Hold(InputNames.Fire1);
        _range.Seconds(1f);
        _range.Input.Release(InputNames.Fire1);
        HeadlessLoop.Step(_range.Runtime, 2);

        Assert.Empty(_range.Problems);
        // A full clip holds 30, so one second of fire must use between 3 and 12 rounds. The wide
        // range keeps the test free of the exact fire rate.
        Assert.InRange(rifle.currentammo, 30 - 12, 30 - 3);
        // Which impact appears depends on the surface that was hit, so one of the three is enough.
        Assert.Contains(_range.Scene.AllObjects(), o => o.Name == "ImpactConcrete" || o.Name == "ImpactNormal" || o.Name == "ImpactWood");
        Assert.Contains(_range.Scene.AllObjects(), o => o.Name == "RifleCase");
    }

    [Fact]
    public void Rifle_Shot_ThrowsItsCaseOutToTheRightAndItComesToRestOnTheGround()
    {
        _range.Seconds(1.5f);
        _range.Input.Tap(InputNames.Fire1);
        _range.Seconds(1.5f);
        // Single also proves that one tap throws exactly one case.
        var shell = Assert.Single(_range.Scene.AllObjects(), o => o.Name == "RifleCase").Transform.Position;
        // A height close to zero means that the case lies on the ground, while positive X is the
        // player's right.
        Assert.InRange(shell.Y, -0.05f, 0.1f);
        Assert.InRange(shell.X, 0.5f, 3f);
        Assert.InRange(shell.Z, -0.5f, 2f);
    }

    [Fact]
    public void Player_StandingInTheDamageZone_LosesArmourThenHealthThenDies()
    {
        // This object makes armour count; without an armour bar, hits go straight to health.
        _range.Scene.CreateObject("ArmourBackground");
        _range.Seconds(0.2f);
        _range.Player.Transform.Position = new Vector3(-12f, 0.05f, -8f);
        var controller = _range.Player.GetComponent<playercontroller>()!;
        _range.Seconds(2f);
        // Two seconds in the zone cost between 150 and 230 armour, and health stays full because
        // armour takes the hits.
        Assert.True(GameLogic.playerArmour is > 1000f - 230f and < 1000f - 150f, $"armour {GameLogic.playerArmour}");
        Assert.Equal(1000f, controller.hitpoints);

        // Even at 75 points a second, the 1000 armour and 1000 health together last about 27
        // seconds, so 30 more are enough.
        _range.Seconds(30f);
        Assert.True(GameLogic.isGameOver);
        Assert.True(_range.Player.IsDestroyed);
        Assert.NotNull(_range.Scene.Find("Deadplayer"));
    }

    public void Dispose() => _range.Dispose();
}
